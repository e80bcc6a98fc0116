using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib;

/// <summary>
/// Our scene shader: a directional light and sky light (worked out per vertex), one local point light and distance
/// fog (per pixel), texture offset and scale. Built in variants that leave out the texture, the point light or the
/// fog; <see cref="For"/> picks, per drawn object, the cheapest variant that shows it exactly as the full one would
/// (in software rasterising, every pixel pays for each instruction whether or not its term adds anything).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    [Flags]
    internal enum Features { None = 0, Textured = 1, PointLight = 2, Fog = 4, All = 7 }

    internal const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 tint;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec4 fragColor;
        out vec3 fragLight;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #if defined(POINT_LIGHT) || defined(FOG)
        out vec3 fragPosition;
        #endif
        #ifdef POINT_LIGHT
        out vec3 fragNormal;
        #endif
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Sky light from above, a little bounce from below, and the sun: flat faces light the same per vertex as per pixel.
            vec3 lit = ambient * (0.8 + 0.2 * n.y) + lightColor * max(dot(n, -lightDir), 0.0);
            fragLight = unlit > 0.5 ? vec3(1.0) : lit;
            fragColor = vertexColor * tint;
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            #endif
            #if defined(POINT_LIGHT) || defined(FOG)
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            #endif
            #ifdef POINT_LIGHT
            fragNormal = n;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string Fragment = """
        in vec4 fragColor;
        in vec3 fragLight;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #if defined(POINT_LIGHT) || defined(FOG)
        in vec3 fragPosition;
        #endif
        #ifdef POINT_LIGHT
        in vec3 fragNormal;
        uniform vec4 pointLight;
        uniform vec3 pointColor;
        #endif
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor;
            #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
            #endif
            vec3 light = fragLight;
            #ifdef POINT_LIGHT
            // One local light (a fire's glow): soft falloff to nothing at its range.
            vec3 toPoint = pointLight.xyz - fragPosition;
            float d = length(toPoint);
            float reach = max(1.0 - d / pointLight.w, 0.0);
            float facing = 0.35 + 0.65 * max(dot(normalize(fragNormal), toPoint) / max(d, 0.001), 0.0);
            light += pointColor * (reach * reach * facing);
            #endif
            vec3 c = base.rgb * light + emission;
            #ifdef FOG
            float dist = length(fragPosition - viewPos);
            float fog = fogParams.z * clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            c = mix(c, fogColor, fog);
            #endif
            finalColor = vec4(c, base.a);
        }
        """;

    /// <summary>The shader text for one variant: the version line, its defines, then the body.</summary>
    internal static string Source(string body, Features f) =>
        "#version 330\n"
        + ((f & Features.Textured) != 0 ? "#define TEXTURED\n" : "")
        + ((f & Features.PointLight) != 0 ? "#define POINT_LIGHT\n" : "")
        + ((f & Features.Fog) != 0 ? "#define FOG\n" : "")
        + body;

    private sealed class Program(Shader shader)
    {
        public readonly Shader Shader = shader;
        public readonly int UvTransform = RL.GetShaderLocation(shader, "uvTransform"), Tint = RL.GetShaderLocation(shader, "tint"),
            Emission = RL.GetShaderLocation(shader, "emission"), LightDir = RL.GetShaderLocation(shader, "lightDir"),
            LightColor = RL.GetShaderLocation(shader, "lightColor"), Ambient = RL.GetShaderLocation(shader, "ambient"),
            ViewPos = RL.GetShaderLocation(shader, "viewPos"), FogColor = RL.GetShaderLocation(shader, "fogColor"),
            FogParams = RL.GetShaderLocation(shader, "fogParams"), Unlit = RL.GetShaderLocation(shader, "unlit"),
            PointLight = RL.GetShaderLocation(shader, "pointLight"), PointColor = RL.GetShaderLocation(shader, "pointColor");
    }

    private readonly Program[] _programs = new Program[(int)Features.All + 1];
    private Vector3 _eye;
    private float _fogStart = float.MaxValue;
    private Vector4 _point = new(0f, -1e4f, 0f, 0f);

    public bool IsFallback { get; }

    public LitShader(EngineLog log)
    {
        for (int f = 0; f <= (int)Features.All; f++)
        {
            var s = RL.LoadShaderFromMemory(Source(Vertex, (Features)f), Source(Fragment, (Features)f));
            // Raylib falls back to its own shader when ours does not compile: the scene then draws unlit and without fog.
            if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault()) IsFallback = true;
            _programs[f] = new Program(s);
        }
        if (IsFallback) log.Error("The scene shader did not compile on this graphics driver (OpenGL 3.3 needed); drawing without light and fog.");
    }

    /// <summary>The program of a variant, to draw with.</summary>
    public Shader this[Features f] => _programs[(int)f].Shader;

    /// <summary>
    /// The variant that draws this material over this box exactly as the full shader would: no texture fetch for an
    /// untextured material (it would read white), no point light where the box lies outside its range, no fog where
    /// all of the box is nearer than the fog's start.
    /// </summary>
    public Features For(Material m, Bounds box) => Choose(m, box, _point, _eye, _fogStart);

    /// <summary><see cref="For"/> given the frame's point light (position, range), eye and fog start.</summary>
    internal static Features Choose(Material m, Bounds box, Vector4 point, Vector3 eye, float fogStart)
    {
        var f = m.MainTexture != null ? Features.Textured : Features.None;
        if (!m.Unlit && point.W > 0f && DistanceSquared(box, new Vector3(point.X, point.Y, point.Z)) < point.W * point.W) f |= Features.PointLight;
        if (FarthestSquared(box, eye) > fogStart * fogStart) f |= Features.Fog;
        return f;
    }

    /// <summary>Every variant <see cref="For"/> can pick for this material, wherever it is drawn and whatever lights the frame.</summary>
    internal static IEnumerable<Features> Choices(Material m)
    {
        var textured = m.MainTexture != null ? Features.Textured : Features.None;
        yield return textured;
        yield return textured | Features.Fog;
        if (m.Unlit) yield break;
        yield return textured | Features.PointLight;
        yield return textured | Features.PointLight | Features.Fog;
    }

    private static float DistanceSquared(Bounds b, Vector3 p) => Vector3.DistanceSquared(Vector3.Clamp(p, b.Min, b.Max), p);

    private static float FarthestSquared(Bounds b, Vector3 p)
    {
        var far = Vector3.Max(Vector3.Abs(p - b.Min), Vector3.Abs(p - b.Max));
        return far.LengthSquared();
    }

    /// <summary>The frame's local light; null turns it off.</summary>
    public void SetPointLight(PointLight? light)
    {
        _point = light == null ? new Vector4(0f, -1e4f, 0f, 0f) : new Vector4(light.Transform.Position, light.Range);
        var c = light == null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        foreach (var p in _programs)
        {
            if (p.PointLight < 0) continue;
            var v = _point;
            RL.SetShaderValue(p.Shader, p.PointLight, &v, ShaderUniformDataType.Vec4);
            Set(p.Shader, p.PointColor, c);
        }
    }

    public void SetFrame(Vector3 lightDir, Rgba light, Rgba ambient, Vector3 viewPos, RenderSettings settings, float farClip)
    {
        // Fog never ends beyond the far clip: what is drawn last melts into the fog colour.
        float end = MathF.Min(settings.FogEnd, farClip);
        float start = MathF.Min(settings.FogStart, end * 0.95f);
        _eye = viewPos;
        _fogStart = settings.FogEnabled ? MathF.Max(start, 0f) : float.MaxValue;
        var fc = settings.FogColor;
        foreach (var p in _programs)
        {
            Set(p.Shader, p.LightDir, lightDir);
            Set(p.Shader, p.LightColor, new Vector3(light.R, light.G, light.B));
            Set(p.Shader, p.Ambient, new Vector3(ambient.R, ambient.G, ambient.B));
            Set(p.Shader, p.ViewPos, viewPos);
            Set(p.Shader, p.FogColor, new Vector3(fc.R, fc.G, fc.B));
            Set(p.Shader, p.FogParams, new Vector3(start, end, settings.FogEnabled ? 1f : 0f));
        }
    }

    public void SetMaterial(Features f, Material m)
    {
        var p = _programs[(int)f];
        var o = m.TextureOffset;
        var s = m.TextureScale;
        var v4 = new Vector4(o.X, o.Y, s.X, s.Y);
        RL.SetShaderValue(p.Shader, p.UvTransform, &v4, ShaderUniformDataType.Vec4);
        var t = m.Color.ToVector4();
        RL.SetShaderValue(p.Shader, p.Tint, &t, ShaderUniformDataType.Vec4);
        // Unlit surfaces show their colour as it is: no light and no glow of their own.
        Set(p.Shader, p.Emission, m.Unlit ? Vector3.Zero : new Vector3(m.Emission.R, m.Emission.G, m.Emission.B));
        float unlit = m.Unlit ? 1f : 0f;
        RL.SetShaderValue(p.Shader, p.Unlit, &unlit, ShaderUniformDataType.Float);
    }

    private static void Set(Shader s, int loc, Vector3 v)
    {
        if (loc >= 0) RL.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        foreach (var p in _programs)
            if (p.Shader.Id != 0 && p.Shader.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(p.Shader);
    }
}
