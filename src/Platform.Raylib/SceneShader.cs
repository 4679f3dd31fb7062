/*
 * Compiles one GLSL 3.30 program and feeds it uniforms and packed per-instance data. The
 * constructor builds the program and looks up its uniform locations; SetCamera and SetMaterial
 * then write values that stay in the program until overwritten, so one camera's values serve all
 * the batches drawn after them. PackInstance needs no shader object: it writes into a matrix on
 * the CPU what the vertex stage takes out again, so the C# packing and the GLSL unpacking must
 * change together.
 */
using System.Numerics;
using Raylib_cs;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// The one shader of the 3-D scene: per-instance model matrices (so identical mesh and material pairs
/// draw in one call) that also carry each instance's own colour and emission, the material's colour,
/// texture offset and scale, emission, vertex colours (effects), lambert light from the sun plus ambient,
/// and linear distance fog. Set up per camera with <see cref="SetCamera"/>, per batch with <see cref="SetMaterial"/>.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    /// <summary>Instance flags packed beside the alpha: the instance's colour, or its emission, replaces the material's.</summary>
    public const int ColorFlag = 1, EmissionFlag = 2;

    /// <summary>
    /// The instance matrix already takes a vertex to world space, so mvp is applied to the world
    /// position and must hold only view and projection. For normals, an axis scaled by 2 has
    /// squared length 4: dividing by 4 and multiplying by the matrix leaves 1/2, the inverse scale.
    /// This holds while the model's axes are perpendicular. Emission is passed flat because it is
    /// the same for a whole instance.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec4 uvTransform;
        uniform vec4 baseColor;
        uniform vec3 emission;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 fragEmission;

        // Three bytes stored as one float (r + 256 g + 65536 b): exact, as every step stays below 2^24.
        vec3 unpackRgb(float v)
        {
            float b = floor(v / 65536.0);
            float g = floor((v - b * 65536.0) / 256.0);
            return vec3(v - b * 65536.0 - g * 256.0, g, b) / 255.0;
        }

        void main()
        {
            // The bottom row of an affine matrix is always (0, 0, 0, 1): the engine keeps an instance's own
            // colour, emission, alpha and flags there, and they are put back before the matrix is used.
            mat4 model = instanceTransform;
            vec3 extra = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            float flags = floor(extra.z / 256.0);
            float alpha = (extra.z - flags * 256.0) / 255.0;
            vec4 color = mod(flags, 2.0) > 0.5 ? vec4(unpackRgb(extra.x), alpha) : baseColor;
            fragEmission = flags > 1.5 ? unpackRgb(extra.y) : emission;
            fragColor = color * vertexColor;

            vec4 world = model * vec4(vertexPosition, 1.0);
            // Normals take the inverse scale: dividing by the squared axis lengths does it without an inverse.
            vec3 scale2 = vec3(dot(model[0].xyz, model[0].xyz), dot(model[1].xyz, model[1].xyz), dot(model[2].xyz, model[2].xyz));
            fragNormal = mat3(model) * (vertexNormal / max(scale2, vec3(1e-12)));
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The order matters: light scales the surface colour first, emission is added after it so that
    /// it shows in full shade, and fog comes last so that it covers both. Unlit surfaces skip only
    /// the light step. With a fog range of 10 to 50, a point 30 away gets fog 0.5; the 1e-4 floor
    /// turns an empty range into a hard edge instead of a division by zero.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragEmission;

        uniform sampler2D texture0;
        uniform float unlit;
        uniform float mode;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        void main()
        {
            // Texture coordinates count v from the bottom row; the uploaded image starts with the top row.
            vec4 albedo = texture(texture0, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y)) * fragColor;
            vec3 rgb = albedo.rgb;
            if (unlit < 0.5)
            {
                float lambert = max(dot(normalize(fragNormal), -lightDirection), 0.0);
                rgb *= ambientColor + lightColor * lambert;
            }
            rgb += fragEmission;
            float fog = clamp((distance(fragPosition, viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
            // Fog over an additive surface fades it out; blending it towards the fog colour would brighten.
            rgb = mode > 1.5 ? rgb * (1.0 - fog) : mix(rgb, fogColor, fog);
            // Opaque surfaces write full alpha, so the picture (and a screenshot of it) has no holes.
            finalColor = vec4(rgb, mode < 0.5 ? 1.0 : albedo.a);
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once by name; the names passed in the constructor must match
    /// the GLSL declarations, as raylib gives -1 for an unknown one and ignores values set to it.
    /// </summary>
    private readonly int _uvTransform, _baseColor, _emission, _unlit, _mode;
    private readonly int _lightDirection, _lightColor, _ambientColor, _viewPosition, _fogColor, _fogRange;

    public unsafe SceneShader()
    {
        // raylib reports a failed build by returning its default shader rather than throwing,
        // hence the test against the default id as well as 0.
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The scene shader did not compile (OpenGL 3.3 is needed).");
        // raylib feeds the per-instance matrices to the attribute at the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        _uvTransform = RL.GetShaderLocation(Shader, "uvTransform");
        _baseColor = RL.GetShaderLocation(Shader, "baseColor");
        _emission = RL.GetShaderLocation(Shader, "emission");
        _unlit = RL.GetShaderLocation(Shader, "unlit");
        _mode = RL.GetShaderLocation(Shader, "mode");
        _lightDirection = RL.GetShaderLocation(Shader, "lightDirection");
        _lightColor = RL.GetShaderLocation(Shader, "lightColor");
        _ambientColor = RL.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = RL.GetShaderLocation(Shader, "viewPosition");
        _fogColor = RL.GetShaderLocation(Shader, "fogColor");
        _fogRange = RL.GetShaderLocation(Shader, "fogRange");
    }

    public RlShader Shader { get; }

    /// <summary>
    /// Must run before the camera's batches are drawn, and again when the view position, sun or fog
    /// changes.
    /// </summary>
    public void SetCamera(Vector3 viewPosition, RenderList scene)
    {
        Light? sun = scene.Sun;
        Vector3 direction;
        Vector3 color, ambient;
        if (sun != null)
        {
            // The direction is the way the light travels; the fragment stage negates it to compare
            // it with the normal.
            direction = MathEx.NormalizeSafe(sun.Direction);
            color = RaylibConvert.ToVector3(sun.Color) * sun.Intensity;
            ambient = RaylibConvert.ToVector3(sun.Ambient);
        }
        else
        {
            // A scene without a sun still shows its shapes: a soft light from above and behind the viewer.
            direction = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
            color = new Vector3(0.6f);
            ambient = new Vector3(0.45f);
        }
        // A zero direction would make every lambert term 0 and leave ambient light alone, so the
        // light then falls straight down.
        if (direction == Vector3.Zero) direction = -Vector3.UnitY;
        Set(_lightDirection, direction);
        Set(_lightColor, color);
        Set(_ambientColor, ambient);
        Set(_viewPosition, viewPosition);
        Set(_fogColor, RaylibConvert.ToVector3(scene.FogColor));
        // Packed as (start, end), which the fragment stage reads as fogRange.x and fogRange.y.
        RL.SetShaderValue(Shader, _fogRange, new Vector2(scene.FogStart, scene.FogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Sets the values shared by a whole batch; colour and emission apply only to instances whose
    /// flags do not replace them.
    /// </summary>
    public void SetMaterial(Material material)
    {
        RL.SetShaderValue(Shader, _baseColor, RaylibConvert.ToVector(material.Color), ShaderUniformDataType.Vec4);
        Set(_emission, RaylibConvert.ToVector3(material.Emission));
        Vector2 scale = material.TextureScale, offset = material.TextureOffset;
        // Scale goes in xy and offset in zw, matching uv * xy + zw in the vertex stage.
        RL.SetShaderValue(Shader, _uvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, _unlit, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        // The enum's numbers are part of the shader's contract: 0 writes full alpha, 1 keeps the
        // alpha and blends towards the fog colour, 2 fades out with fog.
        RL.SetShaderValue(Shader, _mode, (float)(int)material.Mode, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Packs an instance's own colour and emission into the unused last column of its engine (row-vector)
    /// matrix, which the shader reads as the bottom row; an instance without them keeps zeros there.
    /// </summary>
    public static void PackInstance(ref Matrix4x4 world, in InstanceData instance)
    {
        // Returning early relies on the matrix being affine: its zeros in M14, M24 and M34 decode
        // as flags 0, which selects the material's values.
        if (!instance.OverridesAny) return;
        Color32 c = instance.Color.ToColor32(), e = instance.Emission.ToColor32();
        int flags = (instance.OverridesColor ? ColorFlag : 0) | (instance.OverridesEmission ? EmissionFlag : 0);
        // Red 255, green 128, blue 0 gives 255 + 32768 = 33023; the shader gets back blue 0, green
        // 128 and the remainder 255. The largest sum, 16777215, still fits a float exactly.
        world.M14 = c.R + c.G * 256f + c.B * 65536f;
        world.M24 = e.R + e.G * 256f + e.B * 65536f;
        // Alpha 255 with both flags gives 255 + 3 * 256 = 1023, which the shader splits into flags
        // 3 and alpha 255. Both colours are packed even if one flag is unset; the flag decides
        // which is used.
        world.M34 = c.A + flags * 256f;
    }

    /// <summary>
    /// Releases the GPU program, so the raylib window must still be open and no setter may be
    /// called afterwards.
    /// </summary>
    public void Dispose() => RL.UnloadShader(Shader);

    private void Set(int location, Vector3 value) => RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
