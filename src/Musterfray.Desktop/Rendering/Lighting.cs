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

    // Every 3D draw is instanced (see MeshBatch), so each pass has one shader.
    private readonly Shader litInstanced;
    private readonly Shader depthInstanced;
    private Material litInstancedMaterial;
    private Material depthInstancedMaterial;
    private readonly LitLocations litInstancedLocs;
    private readonly RenderTexture2D shadowMap;
    private readonly int shadowSize;
    private Matrix4x4 lightViewProjection;
    // The share of the map (from its corner) the last shadow pass drew.
    private Vector2 shadowExtent = Vector2.One;

    public Lighting(Log log, int shadowMapSize)
    {
        shadowSize = shadowMapSize;
        shadowMap = shadowMapSize > 0 ? LoadShadowMap(shadowMapSize, log) : default;
        bool comparing = shadowMap.Id != 0 && CompareInSampler(shadowMap.Depth.Id, log);
        litInstanced = Raylib.LoadShaderFromMemory(Shaders.LitInstancedVertex, comparing ? Shaders.LitFragmentComparing : Shaders.LitFragment);
        depthInstanced = Raylib.LoadShaderFromMemory(Shaders.DepthInstancedVertex, Shaders.DepthFragment);
        Valid = Raylib.IsShaderValid(litInstanced) && Raylib.IsShaderValid(depthInstanced);
        if (!Valid) log.Warn("The lighting shaders did not compile; the world is drawn unlit.");

        litInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(litInstanced, "instanceTransform");
        depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(depthInstanced, "instanceTransform");
        litInstancedLocs = new LitLocations(litInstanced);

        litInstancedMaterial = MakeMaterial(litInstanced);
        depthInstancedMaterial = MakeMaterial(depthInstanced);
        ShadowsOn = shadowMap.Id != 0;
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

    /// <summary>Screen pixels at the focus a shadow map texel spans.</summary>
    public const float TexelPixels = 1.5f;

    /// <summary>
    /// Starts drawing depth from the sun over what the camera sees: the rectangle, across the
    /// sun's rays, around the view's footprint from the ground up to <see cref="ShadowView.CapHeight"/>
    /// (a caster and the shadow it throws share a ray, so this holds every shadow in view), at about
    /// a texel of <see cref="TexelPixels"/> screen pixels at the focus. Only that corner of the map is cleared and drawn.
    /// </summary>
    public bool BeginShadowPass(in ShadowView view, Vector3 sunDirection)
    {
        if (!ShadowsOn || shadowMap.Id == 0) return false;
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // The light camera's axes, as raylib's look-at builds them.
        var vz = -dir;
        var vx = Vector3.Normalize(Vector3.Cross(up, vz));
        var vy = Vector3.Cross(vz, vx);

        float tanY = MathF.Tan(view.FovY * MathF.PI / 360f), tanX = tanY * view.Aspect;
        float x0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y0 = float.PositiveInfinity, y1 = float.NegativeInfinity;
        for (int corner = 0; corner < 4; corner++)
        {
            var ray = Vector3.Normalize(view.Forward + view.Right * (corner % 2 == 0 ? -tanX : tanX) + view.Up * (corner < 2 ? -tanY : tanY));
            for (int level = 0; level < 2; level++)
            {
                float h = level == 0 ? 0f : view.CapHeight;
                float t = ray.Y < -1e-4f ? Math.Clamp((h - view.Eye.Y) / ray.Y, 0f, view.Reach) : view.Reach;
                var p = view.Eye + ray * t;
                float lx = Vector3.Dot(p, vx), ly = Vector3.Dot(p, vy);
                x0 = MathF.Min(x0, lx); x1 = MathF.Max(x1, lx);
                y0 = MathF.Min(y0, ly); y1 = MathF.Max(y1, ly);
            }
        }
        // One and a half screen pixels at the focus (the sampler's blend of four texels keeps the
        // edges as soft as a texel a pixel, at under half the texels to clear and fill), in steps
        // of an eighth of an octave so that a small change of view does not change the texel;
        // coarser only when the map would not hold the view.
        float texel = TexelPixels * 2f * view.FocusDistance * tanY / MathF.Max(view.PixelHeight, 1f);
        texel = MathF.Pow(2f, MathF.Ceiling(MathF.Log2(MathF.Max(texel, 1e-4f)) * 8f) / 8f);
        while ((x1 - x0) / texel + 4f > shadowSize || (y1 - y0) / texel + 4f > shadowSize) texel *= 1.0905077f; // 2^(1/8)
        // Whole texels from a fixed origin, so shadow edges do not crawl as the camera moves.
        x0 = (MathF.Floor(x0 / texel) - 1f) * texel;
        y0 = (MathF.Floor(y0 / texel) - 1f) * texel;
        int w = Math.Min(shadowSize, ((int)MathF.Ceiling((x1 - x0) / texel) + 2 + 7) & ~7);
        int hgt = Math.Min(shadowSize, ((int)MathF.Ceiling((y1 - y0) / texel) + 2 + 7) & ~7);
        float hx = w * texel * 0.5f, hy = hgt * texel * 0.5f;
        var center = (x0 + hx) * vx + (y0 + hy) * vy + Vector3.Dot(view.Focus, vz) * vz;
        var camera = new Camera3D(center - dir * 60f, center, up, 2f * hy, CameraProjection.Orthographic);

        Raylib.BeginTextureMode(shadowMap);
        Rlgl.Viewport(0, 0, w, hgt);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, w, hgt);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Raylib.BeginMode3D(camera);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(-hx, hx, -hy, hy, 0.01, 1000.0));
        // In raylib's own order: view then projection, then into the corner of the map drawn.
        shadowExtent = new Vector2((float)w / shadowSize, (float)hgt / shadowSize);
        var intoCorner = Raymath.MatrixMultiply(
            Raymath.MatrixScale(shadowExtent.X, shadowExtent.Y, 1f),
            Raymath.MatrixTranslate(shadowExtent.X - 1f, shadowExtent.Y - 1f, 0f));
        lightViewProjection = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()), intoCorner);
        LastShadowTexels = w * hgt;
        return true;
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
            Raylib.SetShaderValue(s, l.ShadowExtent, shadowExtent, ShaderUniformDataType.Vec2);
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
        public readonly int ShadowExtent = Raylib.GetShaderLocation(s, "shadowExtent");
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
