using System.Numerics;
using Musterfray.Engine.Diagnostics;
using Raylib_cs;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// The lit 3D materials and the sun's shadow map. A frame draws the shadow casters once into
/// the depth map from the sun (<see cref="BeginShadowPass"/>), then everything lit through the
/// camera (<see cref="BeginLitPass"/>), which samples that map with a 3×3 filter.
/// </summary>
internal sealed unsafe class Lighting : IDisposable
{
    private const int ShadowSlot = 10;

    // Every 3D draw is instanced (see MeshBatch), so each pass has one shader.
    private readonly Shader litInstanced;
    private readonly Shader depthInstanced;
    private Material litInstancedMaterial;
    private Material depthInstancedMaterial;
    private readonly LitLocations litInstancedLocs;
    private readonly RenderTexture2D shadowMap;
    private readonly int shadowSize;
    private Matrix4x4 lightViewProjection;

    public Lighting(Log log, int shadowMapSize)
    {
        litInstanced = Raylib.LoadShaderFromMemory(Shaders.LitInstancedVertex, Shaders.LitFragment);
        depthInstanced = Raylib.LoadShaderFromMemory(Shaders.DepthInstancedVertex, Shaders.DepthFragment);
        Valid = Raylib.IsShaderValid(litInstanced) && Raylib.IsShaderValid(depthInstanced);
        if (!Valid) log.Warn("The lighting shaders did not compile; the world is drawn unlit.");

        litInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(litInstanced, "instanceTransform");
        depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(depthInstanced, "instanceTransform");
        litInstancedLocs = new LitLocations(litInstanced);

        litInstancedMaterial = MakeMaterial(litInstanced);
        depthInstancedMaterial = MakeMaterial(depthInstanced);

        shadowSize = shadowMapSize;
        shadowMap = shadowMapSize > 0 ? LoadShadowMap(shadowMapSize, log) : default;
        ShadowsOn = shadowMap.Id != 0;
    }

    public bool Valid { get; }
    public bool ShadowsOn { get; set; }

    public ref Material LitMaterial() => ref litInstancedMaterial;
    public ref Material DepthMaterial() => ref depthInstancedMaterial;

    private static Material MakeMaterial(Shader shader)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    /// <summary>A framebuffer with only a depth texture, sampled by the lit pass.</summary>
    private static RenderTexture2D LoadShadowMap(int size, Log log)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19; // a depth format raylib knows to leave alone
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            log.Warn("The shadow map framebuffer is incomplete; shadows are off.");
            Rlgl.UnloadFramebuffer(target.Id);
            return default;
        }
        return target;
    }

    /// <summary>Sets the glow (0 lit … 1 self-lit) for the next lit draws.</summary>
    public void SetGlow(float glow) =>
        Raylib.SetShaderValue(litInstanced, litInstancedLocs.Glow, glow, ShaderUniformDataType.Float);

    /// <summary>Starts drawing depth from the sun over a square of half size <paramref name="radius"/> around <paramref name="center"/>.</summary>
    public bool BeginShadowPass(Vector3 center, float radius, Vector3 sunDirection)
    {
        if (!ShadowsOn || shadowMap.Id == 0) return false;
        var dir = Vector3.Normalize(sunDirection);
        // Snapping the centre to whole shadow texels keeps shadow edges from crawling as the camera moves.
        float texel = 2f * radius / shadowSize;
        center = new Vector3(MathF.Round(center.X / texel) * texel, 0f, MathF.Round(center.Z / texel) * texel);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var camera = new Camera3D(center - dir * 60f, center, up, radius * 2f, CameraProjection.Orthographic);

        Raylib.BeginTextureMode(shadowMap);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Raylib.BeginMode3D(camera);
        // In raylib's own order: view then projection.
        lightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        return true;
    }

    public void EndShadowPass()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Sets the per-frame light uniforms; call inside BeginMode3D of the camera.</summary>
    public void BeginLitPass(in SceneLight light, Vector3 viewPosition, bool shadowsDrawn)
    {
        Apply(litInstanced, litInstancedLocs, light, viewPosition, shadowsDrawn);
    }

    private void Apply(Shader s, LitLocations l, in SceneLight light, Vector3 viewPosition, bool shadowsDrawn)
    {
        Raylib.SetShaderValue(s, l.SunDirection, Vector3.Normalize(light.SunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.SunColor, light.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.SkyAmbient, light.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.GroundAmbient, light.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.ViewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.FogColor, light.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.FogRange, light.FogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, l.Glow, 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, l.ShadowsOn, shadowsDrawn ? 1 : 0, ShaderUniformDataType.Int);
        if (shadowsDrawn)
        {
            Raylib.SetShaderValueMatrix(s, l.LightVP, lightViewProjection);
            Raylib.SetShaderValue(s, l.ShadowTexel, 1f / shadowSize, ShaderUniformDataType.Float);
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(shadowMap.Depth.Id);
            Raylib.SetShaderValue(s, l.ShadowMap, ShadowSlot, ShaderUniformDataType.Int);
            Rlgl.ActiveTextureSlot(0);
        }
    }

    public void Dispose()
    {
        if (shadowMap.Id != 0)
        {
            Rlgl.UnloadTexture(shadowMap.Depth.Id);
            Rlgl.UnloadFramebuffer(shadowMap.Id);
        }
        Raylib.UnloadShader(litInstanced);
        Raylib.UnloadShader(depthInstanced);
    }

    private sealed class LitLocations(Shader s)
    {
        public readonly int SunDirection = Raylib.GetShaderLocation(s, "sunDirection");
        public readonly int SunColor = Raylib.GetShaderLocation(s, "sunColor");
        public readonly int SkyAmbient = Raylib.GetShaderLocation(s, "skyAmbient");
        public readonly int GroundAmbient = Raylib.GetShaderLocation(s, "groundAmbient");
        public readonly int ViewPos = Raylib.GetShaderLocation(s, "viewPos");
        public readonly int FogColor = Raylib.GetShaderLocation(s, "fogColor");
        public readonly int FogRange = Raylib.GetShaderLocation(s, "fogRange");
        public readonly int Glow = Raylib.GetShaderLocation(s, "glow");
        public readonly int ShadowsOn = Raylib.GetShaderLocation(s, "shadowsOn");
        public readonly int ShadowMap = Raylib.GetShaderLocation(s, "shadowMap");
        public readonly int ShadowTexel = Raylib.GetShaderLocation(s, "shadowTexel");
        public readonly int LightVP = Raylib.GetShaderLocation(s, "lightVP");
    }
}

/// <summary>The light of one frame: the sun, the sky and ground fill, and the distance fog.</summary>
internal struct SceneLight
{
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 SkyAmbient;
    public Vector3 GroundAmbient;
    public Vector3 FogColor;
    public Vector2 FogRange;
}
