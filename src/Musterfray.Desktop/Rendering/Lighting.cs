using System.Numerics;
using System.Runtime.InteropServices;
using Musterfray.Engine.Diagnostics;
using Raylib_cs;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// The lit 3D materials and the sun's shadows. Two depth maps from the sun: the still map holds
/// the arena's casters and is drawn only when the view leaves it (<see cref="BeginStillShadowPass"/>),
/// the moving map holds everything else and is drawn every frame (<see cref="BeginShadowPass"/>).
/// Then everything is lit through the camera (<see cref="BeginLitPass"/>), in the sun where both
/// maps see it (each look-up blends four texels in the sampler).
/// </summary>
internal sealed unsafe class Lighting : IDisposable
{
    private const int StillSlot = 10, MovingSlot = 11;

    // Every 3D draw is instanced (see MeshBatch), so each pass has one shader.
    // The lit program for each count of maps looked into, and the one this frame's lit pass uses.
    private readonly Shader[] lit = new Shader[3];
    private readonly Material[] litMaterials = new Material[3];
    private readonly LitLocations[] litLocs = new LitLocations[3];
    private int litMaps;
    private readonly Shader depthInstanced;
    private Material depthInstancedMaterial;
    private readonly int shadowSize;
    private readonly ShadowMap still, moving;
    private bool stillDrawn, movingDrawn;
    private int stillVersion = -1;

    /// <summary>
    /// Frames that share one clear of the moving map. Clearing a corner of the map costs software
    /// GL about as much as drawing every caster into it, so each frame draws into a slice of the
    /// depth range of its own instead, below the slices before it, and the map is cleared once a round.
    /// </summary>
    public const int DepthSlices = 32;
    private int depthSlice;
    // The corner of the moving map drawn since its last clear; the first pass clears it all.
    private int dirtyWidth, dirtyHeight;

    public Lighting(Log log, int shadowMapSize)
    {
        shadowSize = shadowMapSize;
        still = new ShadowMap(shadowMapSize > 0 ? LoadShadowMap(shadowMapSize, log) : default);
        moving = new ShadowMap(still.Map.Id != 0 ? LoadShadowMap(shadowMapSize, log) : default);
        if (moving.Map.Id == 0 && still.Map.Id != 0) still.Unload();
        dirtyWidth = dirtyHeight = shadowMapSize;
        bool comparing = moving.Map.Id != 0 && CompareInSampler(still.Map.Depth.Id, log) && CompareInSampler(moving.Map.Depth.Id, log);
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
        ShadowsOn = moving.Map.Id != 0;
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
    /// Starts drawing the arena's casters into the still map when the one it holds no longer
    /// serves the view (the view left it, the texel changed, or the arena did): false when the
    /// map drawn before still holds. The map is drawn with room around the view, so a camera that
    /// follows the leader redraws it about once a second, not every frame.
    /// </summary>
    public bool BeginStillShadowPass(in ShadowView view, Vector3 sunDirection, int arenaVersion)
    {
        stillDrawn = false;
        if (!ShadowsOn || still.Map.Id == 0) return false;
        var now = ShadowFit.Around(view, sunDirection, shadowSize);
        stillDrawn = true;
        if (arenaVersion == stillVersion && still.Fit.Holds(now)) return false;
        var fit = ShadowFit.Around(view, sunDirection, shadowSize, StillMargin);
        stillVersion = arenaVersion;
        Begin(still, fit, clearTo: Math.Max(still.Fit.Width, fit.Width), Math.Max(still.Fit.Height, fit.Height), 1f, 1f);
        StillRedraws++;
        return true;
    }

    /// <summary>Share of the view's size the still map reaches beyond it on each side.</summary>
    public const float StillMargin = 0.3f;

    /// <summary>Times the still map was drawn (the arena's casters).</summary>
    public int StillRedraws { get; private set; }

    /// <summary>
    /// Starts drawing what moves (characters, coins, effects) into the moving map over what the
    /// camera sees, at about a texel of <see cref="ShadowFit.TexelPixels"/> screen pixels at the focus.
    /// </summary>
    public bool BeginShadowPass(in ShadowView view, Vector3 sunDirection)
    {
        movingDrawn = false;
        if (!ShadowsOn || moving.Map.Id == 0) return false;
        var fit = ShadowFit.Around(view, sunDirection, shadowSize);
        int clearW = 0, clearH = 0;
        if (depthSlice == 0)
        {
            // A new round of slices: everything the last round drew goes back to the far plane.
            clearW = Math.Max(fit.Width, dirtyWidth);
            clearH = Math.Max(fit.Height, dirtyHeight);
            dirtyWidth = dirtyHeight = 0;
        }
        dirtyWidth = Math.Max(dirtyWidth, fit.Width);
        dirtyHeight = Math.Max(dirtyHeight, fit.Height);
        // This pass's depth goes into its own slice of the range, below every earlier slice of
        // the round, so what earlier passes left in the map neither hides this pass's casters
        // nor reads as a caster to the lit pass.
        float scale = 1f / DepthSlices;
        Begin(moving, fit, clearW, clearH, scale, 1f - depthSlice * scale);
        depthSlice = (depthSlice + 1) % DepthSlices;
        movingDrawn = true;
        return true;
    }

    private void Begin(ShadowMap map, in ShadowFit fit, int clearTo, int clearToHeight, float depthScale, float depthTop)
    {
        map.Fit = fit;
        map.DepthScale = depthScale;
        map.DepthTop = depthTop;
        map.LightViewProjection = fit.LightViewProjection(shadowSize, depthScale, depthTop);
        Raylib.BeginTextureMode(map.Map);
        Rlgl.EnableScissorTest();
        if (clearTo > 0 && clearToHeight > 0)
        {
            Rlgl.Scissor(0, 0, clearTo, clearToHeight);
            Raylib.ClearBackground(Raylib_cs.Color.White);
        }
        Rlgl.Viewport(0, 0, fit.Width, fit.Height);
        Rlgl.Scissor(0, 0, fit.Width, fit.Height);
        Raylib.BeginMode3D(fit.Eye());
        Rlgl.SetMatrixProjection(Raymath.MatrixMultiply(fit.Projection(), ShadowFit.IntoSlice(depthScale, depthTop)));
        LastShadowTexels = fit.Texels;
    }

    /// <summary>Texels of the shadow map the last shadow pass cleared and drew into.</summary>
    public int LastShadowTexels { get; private set; }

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
        // The first map drawn gives the coordinates every vertex carries; the second's are found
        // from them in the pixel.
        var first = stillDrawn ? still : movingDrawn ? moving : null;
        var second = stillDrawn && movingDrawn ? moving : null;
        stillDrawn = movingDrawn = false;
        litMaps = first is null ? 0 : second is null ? 1 : 2;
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
        if (first is null) return;
        Raylib.SetShaderValueMatrix(s, l.LightVP, first.LightViewProjection);
        Raylib.SetShaderValue(s, l.ShadowTexel, 1f / shadowSize, ShaderUniformDataType.Float);
        Bind(s, first, StillSlot, l.ShadowMap, l.ShadowExtent, l.ShadowDepth);
        if (second is null) return;
        Bind(s, second, MovingSlot, l.ShadowMap2, l.ShadowExtent2, l.ShadowDepth2);
        var (scale, offset) = ShadowFit.Between(first.LightViewProjection, second.LightViewProjection, second.Fit);
        Raylib.SetShaderValue(s, l.ShadowScale2, scale, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.ShadowOffset2, offset, ShaderUniformDataType.Vec3);
    }

    private void Bind(Shader s, ShadowMap map, int slot, int sampler, int extent, int depth)
    {
        Raylib.SetShaderValue(s, extent, new Vector2((float)map.Fit.Width / shadowSize, (float)map.Fit.Height / shadowSize), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, depth, new Vector2(map.DepthScale, map.DepthTop), ShaderUniformDataType.Vec2);
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(map.Map.Depth.Id);
        Raylib.SetShaderValue(s, sampler, slot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        still.Unload();
        moving.Unload();
        foreach (var shader in lit) Raylib.UnloadShader(shader);
        Raylib.UnloadShader(depthInstanced);
    }

    /// <summary>One depth map from the sun and where its last pass put it.</summary>
    private sealed class ShadowMap(RenderTexture2D map)
    {
        public RenderTexture2D Map = map;
        public ShadowFit Fit;
        public Matrix4x4 LightViewProjection;
        public float DepthScale = 1f, DepthTop = 1f;

        public void Unload()
        {
            if (Map.Id == 0) return;
            Rlgl.UnloadTexture(Map.Depth.Id);
            Rlgl.UnloadFramebuffer(Map.Id);
            Map = default;
        }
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
        public readonly int ShadowMap2 = Raylib.GetShaderLocation(s, "shadowMap2");
        public readonly int ShadowExtent2 = Raylib.GetShaderLocation(s, "shadowExtent2");
        public readonly int ShadowDepth2 = Raylib.GetShaderLocation(s, "shadowDepth2");
        public readonly int ShadowScale2 = Raylib.GetShaderLocation(s, "shadowScale2");
        public readonly int ShadowOffset2 = Raylib.GetShaderLocation(s, "shadowOffset2");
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
