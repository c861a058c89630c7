using Quon.Engine;

namespace Quon;

/// <summary>The palette's search: the buttons whose tag holds the text (in small letters) show, the others hide; no text shows them all.</summary>
public sealed class FindObjects : Behaviour
{
    public InputField? inputField;
    public Textures? textures;
    public List<int> indexes = new();

    public void FindObject()
    {
        indexes.Clear();
        if (!textures) return;
        var palette = textures!.textures;
        int n = Math.Min(palette.Count, transform.childCount);
        string query = (inputField ? inputField!.text : "").ToLowerInvariant();
        if (query.Length == 0)
        {
            for (int i = 0; i < n; i++) transform.GetChild(i).gameObject.SetActive(true);
            return;
        }
        for (int i = 0; i < palette.Count; i++)
            if (palette[i].tag.Contains(query, StringComparison.Ordinal)) indexes.Add(i);
        for (int i = 0; i < n; i++) transform.GetChild(i).gameObject.SetActive(false);
        foreach (int i in indexes)
            if (i < n) transform.GetChild(i).gameObject.SetActive(true);
    }
}
