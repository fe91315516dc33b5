using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Desktop.Rendering;

/// <summary>The lit surface shader and the sky shader, read from the Shaders folder beside the program.</summary>
internal sealed unsafe class ShaderFamily : IDisposable
{
    public const int MaxLights = Lanesplit.Engine.Rendering.QualityPreset.MaxLights;

    /// <summary>Edge smoothing of a picture drawn without multisampling, as it is stretched over the window.</summary>
    public Shader Edge;
    public int EdgeTexel;
    /// <summary>The lit shader's vertex stage with no colour: lays down depth before the shaded pass.</summary>
    public Shader Depth;
    public int DepthOnlySlice, DepthOnlyBias;


    private string _litVertex = "", _litFragment = "", _skyVertex = "", _skyFragment = "";
    private readonly Dictionary<int, SkyProgram> _sky = new();

    /// <summary>The sky program of <paramref name="variant"/>, compiled the first time it is asked for.</summary>
    public SkyProgram Sky(SkyVariant variant)
    {
        if (_sky.TryGetValue(variant.Key, out var program)) return program;
        program = new SkyProgram(Compile("sky", _skyVertex, variant.Source(_skyFragment)));
        _sky.Add(variant.Key, program);
        return program;
    }
    private readonly Dictionary<int, LitProgram> _lit = new();

    /// <summary>The lit program of <paramref name="variant"/>, compiled the first time it is asked for.</summary>
    public LitProgram Lit(LitVariant variant)
    {
        if (_lit.TryGetValue(variant.Key, out var program)) return program;
        program = new LitProgram(Compile("lit", _litVertex, variant.Source(_litFragment)));
        _lit.Add(variant.Key, program);
        return program;
    }

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Shaders");

    public static ShaderFamily Load()
    {
        var f = new ShaderFamily
        {
            _litVertex = Read("lit.vs"),
            _litFragment = Read("lit.fs"),
            _skyVertex = Read("sky.vs"),
            _skyFragment = Read("sky.fs"),
            Edge = LoadFragment("edge"),
            Depth = LoadPair("lit", "depth"),
        };
        f.DepthOnlySlice = Raylib.GetShaderLocation(f.Depth, "depthSlice");
        f.DepthOnlyBias = Raylib.GetShaderLocation(f.Depth, "depthBias");
        f.EdgeTexel = Raylib.GetShaderLocation(f.Edge, "texel");
        // Every branch a variant can switch on compiles now, not halfway through a ride.
        f.Lit(LitVariant.Fullest);
        f.Lit(default(LitVariant) with { Unlit = true, Textured = true });
        f.Sky(SkyVariant.Whole);
        return f;
    }

    private static Shader LoadPair(string name, string? fragment = null)
    {
        return Compile(name, Read(name + ".vs"), Read((fragment ?? name) + ".fs"));
    }

    private static Shader Compile(string name, string vs, string fs)
    {
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile (see the lines above).");
        return shader;
    }

    /// <summary>A fragment shader over the window library's own vertex stage (for pictures drawn as quads).</summary>
    private static Shader LoadFragment(string name)
    {
        byte[] code = System.Text.Encoding.UTF8.GetBytes(Read(name + ".fs") + "\0");
        Shader shader;
        fixed (byte* fs = code) shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile (see the lines above).");
        return shader;
    }

    private static string Read(string file)
    {
        string path = Path.Combine(Folder, file);
        if (!File.Exists(path)) throw new FileNotFoundException($"Shader file missing: {path}", path);
        return File.ReadAllText(path);
    }

    public static void Set(Shader s, int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Float);
    }

    public static void Set(Shader s, int loc, int v)
    {
        if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Int);
    }

    public static void Set(Shader s, int loc, Vector2 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec2);
    }

    public static void Set(Shader s, int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec3);
    }

    public static void Set(Shader s, int loc, Vector4 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec4);
    }

    public static void SetArray(Shader s, int loc, ReadOnlySpan<Vector4> values)
    {
        if (loc < 0 || values.Length == 0) return;
        fixed (Vector4* p = values) Raylib.SetShaderValueV(s, loc, p, ShaderUniformDataType.Vec4, values.Length);
    }

    public static void SetArray(Shader s, int loc, ReadOnlySpan<Vector3> values)
    {
        if (loc < 0 || values.Length == 0) return;
        fixed (Vector3* p = values) Raylib.SetShaderValueV(s, loc, p, ShaderUniformDataType.Vec3, values.Length);
    }

    public void Dispose()
    {
        foreach (var p in _lit.Values) Raylib.UnloadShader(p.Shader);
        _lit.Clear();
        foreach (var p in _sky.Values) Raylib.UnloadShader(p.Shader);
        _sky.Clear();
        Raylib.UnloadShader(Edge);
        Raylib.UnloadShader(Depth);
    }
}

/// <summary>Which of the lit shader's features one program is compiled with.</summary>
internal readonly record struct LitVariant(bool Unlit, int Lamps, bool LampSpecular, bool Wet, bool Glass, bool Textured = true)
{
    /// <summary>Every feature at once: compiling it checks every branch of the source.</summary>
    public static readonly LitVariant Fullest = new(false, ShaderFamily.MaxLights, true, true, true);

    /// <summary>
    /// The program a surface of <paramref name="m"/> lit by <paramref name="lamps"/> lamps needs with the road
    /// <paramref name="wetness"/> wet; <paramref name="glass"/> when the material has a fresnel sheen.
    /// </summary>
    public static LitVariant For(Lanesplit.Engine.Rendering.Material m, int lamps, float wetness, bool glass)
    {
        // A plain painted surface reads no texture: every pixel is spared the lookup, and every triangle one
        // value to set up for interpolation, which the software rasteriser's main thread pays for.
        bool textured = m.Texture is not null;
        if (m.Unlit) return new LitVariant(true, 0, false, false, false, textured);
        lamps = Math.Clamp(lamps, 0, ShaderFamily.MaxLights);
        bool wet = m.ShowsWet && wetness > 0f;
        // The shader leaves out lamp highlights weaker than 0.05 (a gloss of 0.6 x 0.05 / 0.6): near-matt walls
        // and trees pay nothing for them.
        bool specular = lamps > 0 && (wet || Math.Clamp(m.Gloss, 0f, 1f) * 0.6f > 0.05f);
        return new LitVariant(false, lamps, specular, wet, glass, textured);
    }

    /// <summary>
    /// The one general program every surface drew with before there were variants: rain and glass compiled in
    /// whether used or not, the lamps as many as reach, a texture read even where there is none (the
    /// reference picture's yardstick).
    /// </summary>
    public static LitVariant General(Lanesplit.Engine.Rendering.Material m, int lamps) =>
        m.Unlit ? new LitVariant(true, 0, false, false, false) : new LitVariant(false, Math.Clamp(lamps, 0, ShaderFamily.MaxLights), lamps > 0, true, true);

    public int Key => (Unlit ? 256 : Lamps | (LampSpecular ? 16 : 0) | (Wet ? 32 : 0) | (Glass ? 64 : 0)) | (Textured ? 128 : 0);

    /// <summary><paramref name="fragment"/> with this variant's switches set after its version line.</summary>
    public string Source(string fragment)
    {
        string defines = $"#define LAMPS {(Unlit ? 0 : Lamps)}\n#define UNLIT {B(Unlit)}\n#define LAMP_SPECULAR {B(LampSpecular)}\n" +
                         $"#define WET {B(Wet)}\n#define GLASS {B(Glass)}\n#define TEXTURED {B(Textured)}\n";
        int line = fragment.IndexOf('\n');
        return line < 0 ? defines + fragment : fragment[..(line + 1)] + defines + fragment[(line + 1)..];
    }

    private static int B(bool b) => b ? 1 : 0;
}

/// <summary>
/// One compiled lit program, its uniforms' places, and what it was last given: uniforms belong to each
/// program, so a switch back to one sends only what changed since.
/// </summary>
internal sealed class LitProgram
{
    public readonly Shader Shader;
    // Per material.
    public readonly int Emission, Fresnel, ReceivesFog, Gloss, ShowsWet, DepthBias, UvTransform, ColorDiffuse;
    // Per pass.
    public readonly int DepthSlice, LampGain, ViewPos, SunDir, SunColor, Ambient, FogColor, FogParams, Wetness;
    // Per object.
    public readonly int LightPosRange, LightDirCone, LightColor, LightShape;

    public int FrameVersion = -1;
    public Lanesplit.Engine.Rendering.Material? Material;
    public int LightMask = -1;

    public LitProgram(Shader s)
    {
        Shader = s;
        Emission = Raylib.GetShaderLocation(s, "emission");
        Fresnel = Raylib.GetShaderLocation(s, "glassFresnel");
        ReceivesFog = Raylib.GetShaderLocation(s, "receivesFog");
        Gloss = Raylib.GetShaderLocation(s, "gloss");
        ShowsWet = Raylib.GetShaderLocation(s, "showsWet");
        DepthBias = Raylib.GetShaderLocation(s, "depthBias");
        UvTransform = Raylib.GetShaderLocation(s, "uvTransform");
        ColorDiffuse = Raylib.GetShaderLocation(s, "colDiffuse");
        DepthSlice = Raylib.GetShaderLocation(s, "depthSlice");
        LampGain = Raylib.GetShaderLocation(s, "lampGain");
        ViewPos = Raylib.GetShaderLocation(s, "viewPos");
        SunDir = Raylib.GetShaderLocation(s, "sunDir");
        SunColor = Raylib.GetShaderLocation(s, "sunColor");
        Ambient = Raylib.GetShaderLocation(s, "ambient");
        FogColor = Raylib.GetShaderLocation(s, "fogColor");
        FogParams = Raylib.GetShaderLocation(s, "fogParams");
        Wetness = Raylib.GetShaderLocation(s, "wetness");
        LightPosRange = Raylib.GetShaderLocation(s, "lightPosRange");
        LightDirCone = Raylib.GetShaderLocation(s, "lightDirCone");
        LightColor = Raylib.GetShaderLocation(s, "lightColor");
        LightShape = Raylib.GetShaderLocation(s, "lightShape");
    }
}

/// <summary>Which parts of the sky one program is compiled with.</summary>
internal readonly record struct SkyVariant(bool Glow, bool Stars, bool Moon, bool Disc, bool Clouds)
{
    /// <summary>Every part: the general program, and the check that every branch compiles.</summary>
    public static readonly SkyVariant Whole = new(true, true, true, true, true);

    /// <summary>The parts <paramref name="look"/> shows.</summary>
    public static SkyVariant For(Lanesplit.Engine.Rendering.RenderSettings look) => new(
        look.SunGlow.A > 0, look.Stars > 0f, look.MoonDirection.LengthSquared() > 1e-6f, look.SunDisc.A > 0, look.Clouds > 0f);

    public int Key => (Glow ? 1 : 0) | (Stars ? 2 : 0) | (Moon ? 4 : 0) | (Disc ? 8 : 0) | (Clouds ? 16 : 0);

    public string Source(string fragment)
    {
        string defines = $"#define SUN_GLOW {B(Glow)}\n#define STARS {B(Stars)}\n#define MOON {B(Moon)}\n#define SUN_DISC {B(Disc)}\n#define CLOUDS {B(Clouds)}\n";
        int line = fragment.IndexOf('\n');
        return line < 0 ? defines + fragment : fragment[..(line + 1)] + defines + fragment[(line + 1)..];
    }

    private static int B(bool b) => b ? 1 : 0;
}

internal sealed class SkyProgram
{
    public readonly Shader Shader;
    public readonly int Forward, Right, Up, Top, Horizon, Ground, Stars, Flash, ToSun, SunDisc, SunSize, SunGlow, ToMoon, MoonColor, Clouds, Time;

    public SkyProgram(Shader k)
    {
        Shader = k;
        Forward = Raylib.GetShaderLocation(k, "skyForward");
        Right = Raylib.GetShaderLocation(k, "skyRight");
        Up = Raylib.GetShaderLocation(k, "skyUp");
        Top = Raylib.GetShaderLocation(k, "skyTop");
        Horizon = Raylib.GetShaderLocation(k, "skyHorizon");
        Ground = Raylib.GetShaderLocation(k, "skyGround");
        Stars = Raylib.GetShaderLocation(k, "stars");
        Flash = Raylib.GetShaderLocation(k, "flash");
        ToSun = Raylib.GetShaderLocation(k, "toSun");
        SunDisc = Raylib.GetShaderLocation(k, "sunDisc");
        SunSize = Raylib.GetShaderLocation(k, "sunSize");
        SunGlow = Raylib.GetShaderLocation(k, "sunGlow");
        ToMoon = Raylib.GetShaderLocation(k, "toMoon");
        MoonColor = Raylib.GetShaderLocation(k, "moonColor");
        Clouds = Raylib.GetShaderLocation(k, "clouds");
        Time = Raylib.GetShaderLocation(k, "skyTime");
    }
}
