using System.Text;
using Raylib_cs;

namespace Quon.Engine;

// The sprite table: programs with per-sprite values (#pragma per_sprite) get, for each sprite of the
// batch, two entries of a uniform array: its per-sprite values, and where its texture is (its place in
// an atlas page, or its own texture). The vertices carry the sprite's index in their z, which the
// projection ignores. So sprites whose materials differ only in those values, and whose textures
// share a page, draw in one batch; the table is sent with the batch, and a full table draws it.
internal sealed unsafe partial class RaylibBackend
{
    /// <summary>Sprites a table holds: two vec4 each, within the 256 vec4 every GL 3.3 vertex program may have.</summary>
    const int TableSprites = 96;
    const string SpriteTableUniform = "_SpriteTable";

    const string SpriteTableVertexGlsl = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 _SpriteTable[192];
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragWorldPos;
        flat out vec4 fragPerSprite;
        flat out vec4 fragSpriteRect;
        void main()
        {
            int i = int(vertexPosition.z + 0.5);
            fragPerSprite = _SpriteTable[2 * i];
            fragSpriteRect = _SpriteTable[2 * i + 1];
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragWorldPos = vertexPosition.xy;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// What the fragment program gets: the values by their property names, and the texture read through
    /// the sprite's place (xy offset and zw size in the page; a negative size clamps instead of
    /// wrapping; zero: its own texture, read as it is).
    /// </summary>
    static string SpriteTablePreamble(string[] perSprite)
    {
        var sb = new StringBuilder();
        sb.Append("flat in vec4 fragPerSprite;\nflat in vec4 fragSpriteRect;\n");
        string[] parts = { "x", "y", "z", "w" };
        for (int i = 0; i < perSprite.Length; i++) sb.Append("#define ").Append(perSprite[i]).Append(" fragPerSprite.").Append(parts[i]).Append('\n');
        sb.Append("""
            vec2 spriteUv(vec2 uv)
            {
                if (fragSpriteRect.z == 0.0) return uv;
                vec2 size = abs(fragSpriteRect.zw);
                vec2 halfTexel = 0.5 / (size * 2048.0);
                vec2 t = fragSpriteRect.z < 0.0 ? clamp(uv, halfTexel, 1.0 - halfTexel) : fract(uv);
                return fragSpriteRect.xy + t * size;
            }
            #define spriteTexture(uv) texture(texture0, spriteUv(uv))
            #define spriteTextureSize() (fragSpriteRect.z == 0.0 ? vec2(textureSize(texture0, 0)) : abs(fragSpriteRect.zw) * 2048.0)

            """);
        return sb.ToString();
    }

    /// <summary>The fragment source reading its per-sprite values and its texture through the table.</summary>
    static string WithSpriteTable(string fragment, string[] perSprite)
    {
        var sb = new StringBuilder();
        bool header = false;
        foreach (var line in fragment.Split('\n'))
        {
            var t = line.TrimStart();
            if (t.StartsWith("uniform ", StringComparison.Ordinal) && Array.Exists(perSprite, n => DeclaresFloat(t, n))) continue;
            if (t.StartsWith("#pragma per_sprite", StringComparison.Ordinal)) continue;
            sb.Append(line.Replace("texture(texture0,", "spriteTexture(").Replace("textureSize(texture0, 0)", "spriteTextureSize()")).Append('\n');
            if (!header && t.StartsWith("#version", StringComparison.Ordinal))
            {
                header = true;
                sb.Append(SpriteTablePreamble(perSprite));
            }
        }
        return sb.ToString();
    }

    /// <summary>A line <c>uniform float NAME...;</c> declaring only that name.</summary>
    static bool DeclaresFloat(string line, string name)
    {
        var rest = line["uniform ".Length..].TrimStart();
        if (!rest.StartsWith("float ", StringComparison.Ordinal)) return false;
        rest = rest["float ".Length..].TrimStart();
        if (!rest.StartsWith(name, StringComparison.Ordinal)) return false;
        var after = rest[name.Length..].TrimStart();
        return after.StartsWith(';') || after.StartsWith('=');
    }

    readonly Vector4[] table = new Vector4[2 * TableSprites];
    int tableCount;
    /// <summary>The table entry of the sprite being drawn (-1: the program has no table).</summary>
    int spriteEntry = -1;
    Vector4 spriteValues, spriteRect;
    /// <summary>With the plain program: the sprite's place in its page, its corners moved there (null: its own texture).</summary>
    Vector4? remap;
    /// <summary>The sprite's own texture, for quads that reach beyond its edges.</summary>
    Texture? spriteTexture;
    uint spriteTextureId;

    /// <summary>Binds the sprite's texture (through a page where it can), and gives it its table entry when the program has one.</summary>
    void BindSprite(Material m, Texture? texture, uint fixedId)
    {
        var g = currentProgram;
        bool hasTable = g is { HasTable: true };
        var slot = fixedId == 0 && (g is null || hasTable) && texture is Texture2D t2 && t2 ? Atlas(t2) : null;
        spriteTexture = texture;
        spriteTextureId = fixedId;
        uint id = slot is not null ? slot.page.id : fixedId != 0 ? fixedId : TextureId(texture);
        remap = null;
        spriteEntry = -1;
        if (!hasTable)
        {
            BindTexture(id);
            if (slot is not null) remap = slot.Rect;
            return;
        }
        var names = g!.perSprite;
        spriteValues = new Vector4(Value(m, names, 0), Value(m, names, 1), Value(m, names, 2), Value(m, names, 3));
        if (slot is null) spriteRect = Vector4.Zero;
        else
        {
            var r = slot.Rect;
            spriteRect = texture!.wrapMode == TextureWrapMode.Clamp ? new Vector4(r.X, r.Y, -r.Z, -r.W) : r;
        }
        if (tableCount == TableSprites) Flush();
        BindTexture(id);
        TakeEntry();
    }

    static float Value(Material m, string[] names, int i) => i < names.Length ? m.PerSpriteValue(names[i]) : 0f;

    void TakeEntry()
    {
        spriteEntry = tableCount++;
        table[2 * spriteEntry] = spriteValues;
        table[2 * spriteEntry + 1] = spriteRect;
    }

    /// <summary>Sends the table with the batch (to the program that draws it).</summary>
    void SendSpriteTable()
    {
        if (tableCount == 0) return;
        if (currentProgram is { HasTable: true } g)
            fixed (Vector4* p = table) Raylib.SetShaderValueV(g.shader, g.tableLoc, p, ShaderUniformDataType.Vec4, 2 * tableCount);
        tableCount = 0;
    }

    /// <summary>Draws the batch in the middle of a sprite, which then goes on in the next one.</summary>
    void FlushKeepingSprite()
    {
        uint id = currentTexture;
        bool entry = spriteEntry >= 0;
        Flush();
        if (id != 0)
        {
            currentTexture = id;
            Rlgl.SetTexture(id);
            Rlgl.Begin(QuadsMode);
        }
        if (entry) TakeEntry();
    }

    static bool Inside(Vector2 uv) => uv.X >= 0 && uv.X <= 1 && uv.Y >= 0 && uv.Y <= 1;

    /// <summary>A quad of the plain program reaches beyond the texture's edges: the rest of the sprite draws from its own texture.</summary>
    void LeavePage()
    {
        remap = null;
        BindTexture(spriteTextureId != 0 ? spriteTextureId : TextureId(spriteTexture));
    }
}
