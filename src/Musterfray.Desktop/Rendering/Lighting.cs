using System.Numerics;
using System.Runtime.InteropServices;
using Musterfray.Engine.Diagnostics;
using Raylib_cs;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// The lit 3D materials and the sun's shadow map. A frame draws the shadow casters once into
/// the depth map from the sun (<see cref="BeginShadowPass"/>), then everything lit through the
/// camera (<see cref="BeginLitPass"/>), which samples that map (four texels blended by the sampler).
/// </summary>
internal sealed unsafe class Lighting : IDisposable
{
    private const int ShadowSlot = 10;

    // The lit program for each count of maps looked into (none or the one), and this frame's.
    private readonly Shader[] lit = new Shader[2];
    private readonly Material[] litMaterials = new Material[2];
    private readonly LitLocations[] litLocs = new LitLocations[2];
    private int litMaps;
    private readonly Shader depthInstanced;
    private Material depthInstancedMaterial;
    private readonly int shadowSize;
    private readonly RenderTexture2D map;
    // Where this frame's shadow pass drew, and whether it did.
    private ShadowFit fit;
    private Matrix4x4 lightViewProjection;
    private bool drawn;

    /// <summary>
    /// Frames that share one clear of the map. Clearing a corner of the map costs software GL
    /// about as much as drawing every caster into it, so each frame draws into a slice of the
    /// depth range of its own instead, below the slices before it, and the map is cleared once a round.
    /// </summary>
    public const int DepthSlices = 32;
    private int depthSlice;
    private float depthScale = 1f, depthTop = 1f;
    // The corner of the map drawn since its last clear; the first pass clears it all.
    private int dirtyWidth, dirtyHeight;

    public Lighting(Log log, int shadowMapSize)
    {
        shadowSize = shadowMapSize;
        map = shadowMapSize > 0 ? LoadShadowMap(shadowMapSize, log) : default;
        dirtyWidth = dirtyHeight = shadowMapSize;
        bool comparing = map.Id != 0 && CompareInSampler(map.Depth.Id, log);
        for (int maps = 0; maps < lit.Length; maps++)
            lit[maps] = Raylib.LoadShaderFromMemory(Shaders.LitInstancedVertex, Shaders.LitFragment(maps, comparing));
        depthInstanced = Raylib.LoadShaderFromMemory(Shaders.DepthInstancedVertex, Shaders.DepthFragment);
        Valid = lit.All(static p => Raylib.IsShaderValid(p)) && Raylib.IsShaderValid(depthInstanced);
        if (!Valid) log.Warn("The lighting shaders did not compile; the world is drawn unlit.");

        for (int maps = 0; maps < lit.Length; maps++)
        {
            lit[maps].Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(lit[maps], "instanceTransform");
            litLocs[maps] = new LitLocations(lit[maps]);
            litMaterials[maps] = MakeMaterial(lit[maps]);
        }
        depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(depthInstanced, "instanceTransform");
        depthInstancedMaterial = MakeMaterial(depthInstanced);
        ShadowsOn = map.Id != 0;
    }

    private const int GlTexture2D = 0x0DE1, GlTextureCompareMode = 0x884C, GlTextureCompareFunc = 0x884D;
    private const int GlCompareRefToTexture = 0x884E, GlLessOrEqual = 0x0203;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static extern void GlTexParameteri(int target, int name, int value);

    /// <summary>
    /// Lets the sampler compare the depth map with linear filtering, which blends four texels'
    /// comparisons in one look-up (rlgl offers no such setting). False where the GL library
    /// cannot be called directly: the lit pass then compares four texels itself.
    /// </summary>
    private static bool CompareInSampler(uint depthTexture, Log log)
    {
        try
        {
            Rlgl.TextureParameters(depthTexture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(depthTexture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.EnableTexture(depthTexture);
            GlTexParameteri(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture);
            GlTexParameteri(GlTexture2D, GlTextureCompareFunc, GlLessOrEqual);
            Rlgl.DisableTexture();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"Shadow map compared in the shader: {e.Message}");
            Rlgl.TextureParameters(depthTexture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
            Rlgl.TextureParameters(depthTexture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
            Rlgl.DisableTexture();
            return false;
        }
    }

    public bool Valid { get; }
    public bool ShadowsOn { get; set; }

    /// <summary>The material of this frame's lit pass (set by <see cref="BeginLitPass"/>).</summary>
    public ref Material LitMaterial() => ref litMaterials[litMaps];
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
        Raylib.SetShaderValue(lit[litMaps], litLocs[litMaps].Glow, glow, ShaderUniformDataType.Float);

    /// <summary>
    /// Starts drawing depth from the sun over what the camera sees (<see cref="ShadowFit.Around"/>),
    /// at about a texel of <see cref="ShadowFit.TexelPixels"/> screen pixels at the focus. Only
    /// that corner of the map is drawn, into this frame's slice of the depth range.
    /// </summary>
    public bool BeginShadowPass(in ShadowView view, Vector3 sunDirection)
    {
        if (!ShadowsOn || map.Id == 0) return false;
        fit = ShadowFit.Around(view, sunDirection, shadowSize);
        Raylib.BeginTextureMode(map);
        Rlgl.EnableScissorTest();
        if (depthSlice == 0)
        {
            // A new round of slices: everything the last round drew goes back to the far plane.
            Rlgl.Scissor(0, 0, Math.Max(fit.Width, dirtyWidth), Math.Max(fit.Height, dirtyHeight));
            Raylib.ClearBackground(Raylib_cs.Color.White);
            dirtyWidth = dirtyHeight = 0;
        }
        dirtyWidth = Math.Max(dirtyWidth, fit.Width);
        dirtyHeight = Math.Max(dirtyHeight, fit.Height);
        // This frame's depth goes into its own slice of the range, below every earlier slice of
        // the round, so what earlier frames left in the map neither hides this frame's casters
        // nor reads as a caster to the lit pass.
        depthScale = 1f / DepthSlices;
        depthTop = 1f - depthSlice * depthScale;
        depthSlice = (depthSlice + 1) % DepthSlices;
        lightViewProjection = fit.LightViewProjection(shadowSize, depthScale, depthTop);
        Rlgl.Viewport(0, 0, fit.Width, fit.Height);
        Rlgl.Scissor(0, 0, fit.Width, fit.Height);
        Raylib.BeginMode3D(fit.Eye());
        Rlgl.SetMatrixProjection(fit.Projection(depthScale, depthTop));
        drawn = true;
        return true;
    }

    /// <summary>
    /// True under software GL: the shadow pass is finished before the lit pass starts. Left to
    /// itself, software GL finds the map still being drawn at the lit pass's first draw, after
    /// the window was cleared, and splits the frame in two there (about 0.7 ms at 1280 × 720);
    /// a GPU is better left to run the two passes on by itself.
    /// </summary>
    public bool FinishShadowPass { get; set; }

    public void EndShadowPass()
    {
        Raylib.EndMode3D();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
        if (FinishShadowPass && GlFinish != null) GlFinish();
    }

    private static readonly delegate* unmanaged<void> GlFinish = FindGlFinish();

    private static delegate* unmanaged<void> FindGlFinish()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out nint lib)) return null;
        return NativeLibrary.TryGetExport(lib, "glFinish", out nint finish) ? (delegate* unmanaged<void>)finish : null;
    }

    /// <summary>
    /// Sets the per-frame light uniforms; call inside BeginMode3D of the camera, after this
    /// frame's shadow passes (a map whose pass did not run this frame is not looked into).
    /// </summary>
    public void BeginLitPass(in SceneLight light, Vector3 viewPosition)
    {
        litMaps = drawn ? 1 : 0;
        drawn = false;
        var s = lit[litMaps];
        var l = litLocs[litMaps];
        Raylib.SetShaderValue(s, l.SunDirection, Vector3.Normalize(light.SunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.SunColor, light.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.SkyAmbient, light.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.GroundAmbient, light.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.ViewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.FogColor, light.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.FogRange, light.FogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, l.Glow, 0f, ShaderUniformDataType.Float);
        if (litMaps == 0) return;
        Raylib.SetShaderValueMatrix(s, l.LightVP, lightViewProjection);
        Raylib.SetShaderValue(s, l.ShadowTexel, 1f / shadowSize, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, l.ShadowExtent, new Vector2((float)fit.Width / shadowSize, (float)fit.Height / shadowSize), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, l.ShadowDepth, new Vector2(depthScale, depthTop), ShaderUniformDataType.Vec2);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(map.Depth.Id);
        Raylib.SetShaderValue(s, l.ShadowMap, ShadowSlot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        if (map.Id != 0)
        {
            Rlgl.UnloadTexture(map.Depth.Id);
            Rlgl.UnloadFramebuffer(map.Id);
        }
        foreach (var shader in lit) Raylib.UnloadShader(shader);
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
        public readonly int ShadowTexel = Raylib.GetShaderLocation(s, "shadowTexel");
        public readonly int LightVP = Raylib.GetShaderLocation(s, "lightVP");
        public readonly int ShadowMap = Raylib.GetShaderLocation(s, "shadowMap");
        public readonly int ShadowExtent = Raylib.GetShaderLocation(s, "shadowExtent");
        public readonly int ShadowDepth = Raylib.GetShaderLocation(s, "shadowDepth");
    }
}

/// <summary>What the camera sees, for fitting the shadow map to it (engine world coordinates).</summary>
internal struct ShadowView
{
    public Vector3 Eye, Forward, Up, Right, Focus;
    public float FovY, Aspect, FocusDistance, PixelHeight;
    /// <summary>Height up to which receivers matter, and how far along a ray that misses the ground the view reaches.</summary>
    public float CapHeight, Reach;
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
