using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>A hidden text field that takes one phrase and opens the scene "Lab" through the scene transition.</summary>
public sealed class CodeChecker2 : Behaviour
{
    public InputField? inputField;
    public bool unlocked;
    /// <summary>The scramble of the phrase that unlocks it.</summary>
    public string expected = "";

    public const string LabScene = "Lab";
    public const string LevelLoader = "LevelLoader";

    public void CheckText()
    {
        if (!inputField || unlocked || CodeChecker.Scrambled(inputField!.text) != expected) return;
        unlocked = true;
        Debug.Log("Unlocked");
        StartCoroutine(ChangeScene());
    }

    IEnumerator ChangeScene()
    {
        var loader = GameObject.Find(LevelLoader);
        var transition = loader ? loader!.GetComponentInChildren<Animator>() : null;
        if (transition) transition!.SetTrigger(Quon.ChangeScene.StartTrigger);
        yield return new WaitForSecondsRealtime(1f);
        Quon.ChangeScene.Load(LabScene, transition);
    }
}
