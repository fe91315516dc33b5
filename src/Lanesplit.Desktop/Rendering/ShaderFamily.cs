using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Desktop.Rendering;

/// <summary>The lit surface shader and the sky shader, read from the Shaders folder beside the program.</summary>
internal sealed unsafe class ShaderFamily : IDisposable
{
    public const int MaxLights = Lanesplit.Engine.Rendering.QualityPreset.MaxLights;

    public Shader Lit;
    public Shader Sky;
    /// <summary>Edge smoothing of a picture drawn without multisampling, as it is stretched over the window.</summary>
    public Shader Edge;
    public int EdgeTexel;
    /// <summary>The lit shader's vertex stage with no colour: lays down depth before the shaded pass.</summary>
    public Shader Depth;
    public int DepthOnlySlice, DepthOnlyBias;

    // Lit, per material.
    public int Emission, Fresnel, Unlit, ReceivesFog, Gloss, ShowsWet, DepthBias, UvTransform, DepthSlice;
    // Lit, per frame.
    public int ViewPos, SunDir, SunColor, Ambient, FogColor, FogParams, LightCount, LightPosRange, LightDirCone, LightColor, LightShape, Wetness, LampGain;
    // Sky.
    public int SkyForward, SkyRight, SkyUp, SkyTop, SkyHorizon, SkyGround, Stars, Flash, ToSun, SunDisc, SunSize, SunGlow, ToMoon, MoonColor, Clouds, SkyTime;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Shaders");

    public static ShaderFamily Load()
    {
        var f = new ShaderFamily
        {
            Lit = LoadPair("lit"),
            Sky = LoadPair("sky"),
            Edge = LoadFragment("edge"),
            Depth = LoadPair("lit", "depth"),
        };
        f.DepthOnlySlice = Raylib.GetShaderLocation(f.Depth, "depthSlice");
        f.DepthOnlyBias = Raylib.GetShaderLocation(f.Depth, "depthBias");
        f.EdgeTexel = Raylib.GetShaderLocation(f.Edge, "texel");
        var s = f.Lit;
        f.Emission = Raylib.GetShaderLocation(s, "emission");
        f.Unlit = Raylib.GetShaderLocation(s, "unlit");
        f.Fresnel = Raylib.GetShaderLocation(s, "glassFresnel");
        f.ReceivesFog = Raylib.GetShaderLocation(s, "receivesFog");
        f.Gloss = Raylib.GetShaderLocation(s, "gloss");
        f.ShowsWet = Raylib.GetShaderLocation(s, "showsWet");
        f.DepthBias = Raylib.GetShaderLocation(s, "depthBias");
        f.LightShape = Raylib.GetShaderLocation(s, "lightShape");
        f.Wetness = Raylib.GetShaderLocation(s, "wetness");
        f.LampGain = Raylib.GetShaderLocation(s, "lampGain");
        Set(s, f.LampGain, 1f);
        f.UvTransform = Raylib.GetShaderLocation(s, "uvTransform");
        f.DepthSlice = Raylib.GetShaderLocation(s, "depthSlice");
        f.ViewPos = Raylib.GetShaderLocation(s, "viewPos");
        f.SunDir = Raylib.GetShaderLocation(s, "sunDir");
        f.SunColor = Raylib.GetShaderLocation(s, "sunColor");
        f.Ambient = Raylib.GetShaderLocation(s, "ambient");
        f.FogColor = Raylib.GetShaderLocation(s, "fogColor");
        f.FogParams = Raylib.GetShaderLocation(s, "fogParams");
        f.LightCount = Raylib.GetShaderLocation(s, "lightCount");
        f.LightPosRange = Raylib.GetShaderLocation(s, "lightPosRange");
        f.LightDirCone = Raylib.GetShaderLocation(s, "lightDirCone");
        f.LightColor = Raylib.GetShaderLocation(s, "lightColor");
        var k = f.Sky;
        f.SkyForward = Raylib.GetShaderLocation(k, "skyForward");
        f.SkyRight = Raylib.GetShaderLocation(k, "skyRight");
        f.SkyUp = Raylib.GetShaderLocation(k, "skyUp");
        f.SkyTop = Raylib.GetShaderLocation(k, "skyTop");
        f.SkyHorizon = Raylib.GetShaderLocation(k, "skyHorizon");
        f.SkyGround = Raylib.GetShaderLocation(k, "skyGround");
        f.Stars = Raylib.GetShaderLocation(k, "stars");
        f.Flash = Raylib.GetShaderLocation(k, "flash");
        f.ToSun = Raylib.GetShaderLocation(k, "toSun");
        f.SunDisc = Raylib.GetShaderLocation(k, "sunDisc");
        f.SunSize = Raylib.GetShaderLocation(k, "sunSize");
        f.SunGlow = Raylib.GetShaderLocation(k, "sunGlow");
        f.ToMoon = Raylib.GetShaderLocation(k, "toMoon");
        f.MoonColor = Raylib.GetShaderLocation(k, "moonColor");
        f.Clouds = Raylib.GetShaderLocation(k, "clouds");
        f.SkyTime = Raylib.GetShaderLocation(k, "skyTime");
        return f;
    }

    private static Shader LoadPair(string name, string? fragment = null)
    {
        string vs = Read(name + ".vs");
        string fs = Read((fragment ?? name) + ".fs");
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
        Raylib.UnloadShader(Lit);
        Raylib.UnloadShader(Sky);
        Raylib.UnloadShader(Edge);
        Raylib.UnloadShader(Depth);
    }
}
