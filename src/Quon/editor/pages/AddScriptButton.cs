using Quon.Engine;

namespace Quon;

/// <summary>A scripts page's button: adds its entry's behaviour.</summary>
public sealed class AddScriptButton : Behaviour
{
    public GetScritpsInObject? getScritpsInObject;
    public int index;

    public void AddScript() => getScritpsInObject?.AddScript(index);
}
