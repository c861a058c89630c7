using Quon.Engine;

namespace Quon;

/// <summary>On the archive name field: hands what it holds, filtered like a save's name, to the file manager.</summary>
public sealed class SetZipFileName : Behaviour
{
    public InputField? inputField;

    /// <summary>A new panel's field shows the name typed last, which is the one a zip would take.</summary>
    public override void Start()
    {
        inputField ??= GetComponent<InputField>();
        if (inputField && inputField!.text != FilesManager.zipFileName) inputField.text = FilesManager.zipFileName;
    }

    public void Set()
    {
        inputField ??= GetComponent<InputField>();
        FilesManager.zipFileName = inputField ? InputFieldFoolTest.Filter(inputField!.text).Trim() : "";
    }
}
