using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib;

/// <summary>Our one scene shader: a directional light, ambient light, distance fog, texture offset and scale.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    internal const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float unlit;
        uniform vec4 pointLight;
        uniform vec3 pointColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * tint * fragColor;
            vec3 c = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -lightDir), 0.0);
                // Sky light from above, a little bounce from below.
                vec3 amb = ambient * (0.8 + 0.2 * n.y);
                // One local light (a fire's glow): soft falloff to nothing at its range; the work is
                // skipped for every fragment outside it, which is nearly all of the screen.
                vec3 local = vec3(0.0);
                vec3 toPoint = pointLight.xyz - fragPosition;
                float d2 = dot(toPoint, toPoint);
                if (d2 < pointLight.w * pointLight.w)
                {
                    float d = sqrt(d2);
                    float reach = 1.0 - d / pointLight.w;
                    float facing = 0.35 + 0.65 * max(dot(n, toPoint) / max(d, 0.001), 0.0);
                    local = pointColor * (reach * reach * facing);
                }
                c = base.rgb * (amb + lightColor * diffuse + local) + emission;
            }
            float dist = length(fragPosition - viewPos);
            float fog = fogParams.z * clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, fog), base.a);
        }
        """;

    public readonly Shader Shader;
    public bool IsFallback { get; }
    private readonly int _uvTransform, _tint, _emission, _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogParams, _unlit, _pointLight, _pointColor;

    public LitShader(EngineLog log)
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        // Raylib falls back to its own shader when ours does not compile: the scene then draws unlit and without fog.
        IsFallback = Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault();
        if (IsFallback) log.Error("The scene shader did not compile on this graphics driver (OpenGL 3.3 needed); drawing without light and fog.");
        _uvTransform = Loc("uvTransform");
        _tint = Loc("tint");
        _emission = Loc("emission");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _ambient = Loc("ambient");
        _viewPos = Loc("viewPos");
        _fogColor = Loc("fogColor");
        _fogParams = Loc("fogParams");
        _unlit = Loc("unlit");
        _pointLight = Loc("pointLight");
        _pointColor = Loc("pointColor");
    }

    /// <summary>The frame's local light; null turns it off.</summary>
    public void SetPointLight(PointLight? light)
    {
        var p = light == null ? new Vector4(0f, -1e4f, 0f, 0f) : new Vector4(light.Transform.Position, light.Range);
        var c = light == null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        RL.SetShaderValue(Shader, _pointLight, &p, ShaderUniformDataType.Vec4);
        Set(_pointColor, c);
    }

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    public void SetFrame(Vector3 lightDir, Rgba light, Rgba ambient, Vector3 viewPos, RenderSettings settings, float farClip)
    {
        Set(_lightDir, lightDir);
        Set(_lightColor, new Vector3(light.R, light.G, light.B));
        Set(_ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        Set(_viewPos, viewPos);
        var fc = settings.FogColor;
        Set(_fogColor, new Vector3(fc.R, fc.G, fc.B));
        // Fog never ends beyond the far clip: what is drawn last melts into the fog colour.
        float end = MathF.Min(settings.FogEnd, farClip);
        float start = MathF.Min(settings.FogStart, end * 0.95f);
        Set(_fogParams, new Vector3(start, end, settings.FogEnabled ? 1f : 0f));
    }

    public void SetMaterial(Material m)
    {
        var o = m.TextureOffset;
        var s = m.TextureScale;
        var v4 = new Vector4(o.X, o.Y, s.X, s.Y);
        RL.SetShaderValue(Shader, _uvTransform, &v4, ShaderUniformDataType.Vec4);
        var t = m.Color.ToVector4();
        RL.SetShaderValue(Shader, _tint, &t, ShaderUniformDataType.Vec4);
        Set(_emission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B));
        float unlit = m.Unlit ? 1f : 0f;
        RL.SetShaderValue(Shader, _unlit, &unlit, ShaderUniformDataType.Float);
    }

    private void Set(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (!IsFallback) RL.UnloadShader(Shader);
    }
}
