using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SchoolRun.Desktop.Platform;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using EngineCamera = SchoolRun.Engine.Rendering.Camera;
using EngineColor = SchoolRun.Engine.Rendering.Color;
using NativeColor = Raylib_cs.Color;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// The window side of the host: polls keyboard, mouse, wheel, gamepad 0 and window size, and draws the
/// running scenes. Each frame: the cameras that draw into textures whose turn it is (see <see cref="PictureTurns"/>;
/// a picture keeps its last drawing in between), then the main camera (sun shadow map
/// first, when the quality level has shadows), culled against each view, opaque surfaces first (grouped by
/// shader program, each group near to far, the sky last) and transparent ones back to front; the main view goes straight to the window at full size without
/// anti-aliasing, else into a <see cref="SceneTarget"/> at the quality's render scale and sample count that
/// is then blitted onto the window; then every overlay in <see cref="Overlays"/> (the UI) in order, at the
/// window's full resolution. While a UI page hides the whole window (the loading screen), no view is drawn under
/// it. The window itself is never multisampled. Meshes and textures are uploaded on first use and again when their version changes; while a
/// scene loads, what it will draw is uploaded a little after each loading-screen frame, and the rest as it goes live. Needs an
/// open window; a frame allocates no managed memory once the scene's meshes are uploaded.
/// </summary>
public sealed unsafe class DesktopBackend : IBackend, IDisposable
{
    /// <summary>
    /// Extra room before and behind the covered square along the sun's direction, so that casters
    /// outside the square's own depth still reach the shadow map.
    /// </summary>
    private const float ShadowDepthMargin = 150f;

    private readonly InputPoller _input = new();
    private readonly SceneCollector _collector = new();
    private readonly SceneCollector _loadingCollector = new();
    private readonly RendererBounds _bounds = new();
    private readonly MeshCache _meshes = new();
    private readonly DrawList _opaque = new();
    private readonly DrawList _transparent = new();
    private readonly PictureTurns _pictureTurns = new();
    private readonly PassDrawer _drawer = new();
    private LightingPath? _path;
    private LightingPath? _shadowLit;
    private LightingPath? _pixelLit;
    private LightingPath? _vertexLit;
    private Shader _depthShader;
    /// <summary>What the second texture slot holds in the view being drawn: the sun's shadow map, or nothing.</summary>
    private Raylib_cs.Texture2D _viewShadowMap;
    private ShadowMap? _shadowMap;
    private ShadowLookup _shadowLookup;
    private QualitySettings? _quality;
    private SceneTarget? _sceneTarget;
    private EdgeSmoothing? _edgeSmoothing;
    private (int, int, int) _sceneTargetFailed;
    private long _frame;
    private Engine.Core.Scene? _preloadedScene;
    /// <summary>Mesh arrays dropped on upload since the last compaction that make another one worth its 20 ms.</summary>
    private const long DroppedBytesPerCompaction = 16L << 20;
    private long _droppedAtLastCompaction;
    private string? _screenshotPath;
    private Raylib_cs.Camera3D _modeCamera = new() { Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective, Target = Vector3.UnitZ };

    /// <summary>Drawn in order after the 3D pass, inside the frame; the UI painter is one of them.</summary>
    public List<Action<GameHost>> Overlays { get; } = new();

    /// <summary>
    /// Called in order at the start of each frame's drawing, before any drawing is queued: where overlays upload
    /// the textures they changed. An upload made later waits until the GPU has done everything queued before it.
    /// </summary>
    public List<Action<GameHost>> BeforeDrawing { get; } = new();

    public TextureCache Textures { get; } = new();

    /// <summary>Figures of the frame drawn last.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>How long a frame behind the loading screen may go on uploading what the scene being built can draw.</summary>
    public static readonly TimeSpan LoadingUploadBudget = TimeSpan.FromMilliseconds(25);

    /// <summary>Meshes uploaded since start (new ones and changed versions).</summary>
    public int MeshUploads => _meshes.Uploads;

    /// <summary>
    /// Waits for the GPU at the end of each phase of the frame, so <see cref="LastFrame"/>'s phase times hold
    /// the rasterising of that phase (the bench's frame split); off in play, where the GPU works alongside.
    /// </summary>
    public bool FinishPhases { get; set; }

    /// <summary>
    /// Whether the levels that ask for anti-aliasing get the edge-smoothing pass instead of a multisampled
    /// view: null (the default) decides by the renderer, smoothing on a software rasteriser, where four
    /// samples a pixel cost more than the rest of the frame; multisampling on a GPU.
    /// </summary>
    public bool? SmoothEdgesInsteadOfMultisampling { get; set; }

    /// <summary>Sees every pass and draw call of the frames drawn while set; the bench replays them with plain calls.</summary>
    internal IFrameRecorder? Recorder { get; set; }

    public void PollInput(InputState input) => _input.Poll(input);

    /// <summary>Writes the next presented frame to a PNG file.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>A screenshot is due at the end of this frame (the notices leave it out).</summary>
    public bool ScreenshotPending => _screenshotPath != null;

    /// <summary>
    /// Cleared by each new attempt and by reading it, so a failure is reported once.
    /// </summary>
    private string? _screenshotError;

    /// <summary>Why the last requested screenshot could not be written, once; null when it was.</summary>
    public string? TakeScreenshotError()
    {
        var e = _screenshotError;
        _screenshotError = null;
        return e;
    }

    public void Render(GameHost host)
    {
        EnsureResources(host);
        _frame++;
        Textures.BeginFrame(_frame);
        var stats = new RenderStats();
        long phase = Stopwatch.GetTimestamp();
        var quality = _quality!.Current;
        int walks = _collector.Walks;
        _collector.Collect(host, quality.MaxSceneryDetail);
        stats.SceneWalks = _collector.Walks - walks;
        _bounds.Refresh(_collector);
        stats.BoundsRead = _bounds.Refreshed;
        if (!ReferenceEquals(_preloadedScene, host.ActiveScene)) Preload(host.ActiveScene, quality.MaxSceneryDetail);
        stats.CollectMs = Lap(ref phase);
        int screenWidth = Raylib.GetScreenWidth(), screenHeight = Raylib.GetScreenHeight();
        // Under a page that hides the whole window (the loading screen) no view is drawn. Laying the UI out counts with the UI.
        var ui = UiRoot.For(host);
        ui.RefreshForDrawing(new Vector2(screenWidth, screenHeight), host.Time.FrameCount);
        bool hidden = ui.CoverIndex >= 0;
        for (int i = 0; i < BeforeDrawing.Count; i++) BeforeDrawing[i](host);
        stats.UiMs = Lap(ref phase);

        Raylib.BeginDrawing();
        var cameras = _collector.TextureCameras;
        SortByDepth(cameras);
        for (int i = 0; i < cameras.Count && !hidden; i++)
        {
            var camera = cameras[i];
            var rt = Textures.Get(camera.TargetTexture!);
            if (!_pictureTurns.Due(camera.TargetTexture!, camera.DrawInterval, _frame)) continue;
            RenderView(camera, rt.Texture.Width, rt.Texture.Height, rt, withShadows: false, ref stats, ref phase);
        }
        // The pictures' passes count apart from the main view's.
        stats.PicturesMs = stats.ShadowMs + stats.OpaqueMs + stats.TransparentMs;
        stats.ShadowMs = stats.OpaqueMs = stats.TransparentMs = 0;
        var main = _collector.MainCamera;
        if (!hidden && main != null && main.TargetTexture == null)
        {
            var target = EnsureSceneTarget(screenWidth, screenHeight, _quality.RenderScale, quality.AntiAliasingSamples);
            if (target == null) RenderView(main, screenWidth, screenHeight, null, quality.Shadows, ref stats, ref phase);
            else
            {
                RenderView(main, target.Width, target.Height, target.DrawTarget, quality.Shadows, ref stats, ref phase);
                target.Present(screenWidth, screenHeight);
                Recorder?.Present(new RecordedPresent(target.DrawTarget.Texture, target.Smoothing?.Shader, screenWidth, screenHeight));
                stats.ComposeMs += Lap(ref phase);
            }
        }
        else Raylib.ClearBackground(NativeColor.Black);

        for (int i = 0; i < Overlays.Count; i++) Overlays[i](host);
        stats.UiMs += Lap(ref phase);
        Raylib.EndDrawing();
        stats.SwapMs = Lap(ref phase);

        LastFrame = stats;
        if (_screenshotPath != null) WriteScreenshot();
        if (host.Scenes.LoadingScene is { } loading) PreloadWhileLoading(loading, quality.MaxSceneryDetail);
        if (_frame % 300 == 0)
        {
            _meshes.Sweep(_frame);
            _pictureTurns.Sweep(_frame);
        }
    }

    /// <summary>
    /// Milliseconds since <paramref name="since"/>, which moves on to now. With <see cref="FinishPhases"/> it
    /// first waits for the GPU, so each phase carries its own rasterising.
    /// </summary>
    private double Lap(ref long since)
    {
        if (FinishPhases) GlCalls.Finish();
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(since, now).TotalMilliseconds;
        since = now;
        return ms;
    }

    /// <summary>
    /// The offscreen target the main view needs at this scale and sample count, made again when either or the
    /// window size changes; null when the view goes straight to the window (full size, no anti-aliasing) or
    /// the target cannot be made.
    /// </summary>
    private SceneTarget? EnsureSceneTarget(int screenWidth, int screenHeight, float scale, int samples)
    {
        int width = System.Math.Max(1, (int)MathF.Round(screenWidth * scale));
        int height = System.Math.Max(1, (int)MathF.Round(screenHeight * scale));
        samples = samples > 1 ? samples : 1;
        var smoothing = samples > 1 ? EdgeSmoothingInUse() : null;
        if (smoothing != null) samples = 1;
        if (width == screenWidth && height == screenHeight && samples == 1 && smoothing == null)
        {
            ReleaseSceneTarget();
            return null;
        }
        if (_sceneTarget is { } t && t.Width == width && t.Height == height && t.Samples == samples && t.Smoothed == (smoothing != null)) return t;
        if (_sceneTargetFailed == (width, height, smoothing != null ? 0 : samples)) return null;
        ReleaseSceneTarget();
        _sceneTarget = smoothing != null
            ? SceneTarget.CreateSmoothed(width, height, smoothing)
            : SceneTarget.Create(width, height, samples, scaled: width != screenWidth || height != screenHeight);
        if (_sceneTarget == null) _sceneTargetFailed = (width, height, smoothing != null ? 0 : samples);
        return _sceneTarget;
    }

    /// <summary>The edge-smoothing pass when it stands in for multisampling here (made on first use), else null.</summary>
    private EdgeSmoothing? EdgeSmoothingInUse()
    {
        if (!(SmoothEdgesInsteadOfMultisampling ?? GlCalls.SoftwareRasterizer)) return null;
        return _edgeSmoothing ??= EdgeSmoothing.Create();
    }

    private void ReleaseSceneTarget()
    {
        _sceneTarget?.Dispose();
        _sceneTarget = null;
    }

    private void RenderView(EngineCamera camera, int width, int height, RenderTexture2D? target, bool withShadows, ref RenderStats stats, ref long phase)
    {
        stats.Views++;
        var t = camera.Transform;
        Vector3 eye = t.Position, forward = t.Forward, up = t.Up;
        float aspect = height > 0 ? (float)width / height : 1f;
        float near = MathF.Max(camera.NearClip, 0.01f), far = MathF.Max(camera.FarClip, near + 0.1f);
        var frustum = Frustum.Perspective(eye, t.Rotation, camera.FieldOfView, aspect, near, far);

        _opaque.Clear();
        _transparent.Clear();
        float detailDistance = _quality!.Current.DetailDistance;
        float detailDistanceSquared = detailDistance * detailDistance;
        float distanceScale = DistantMesh.DistanceScale(camera.FieldOfView, height);
        float distantSquaredScale = distanceScale * distanceScale;
        var excluded = camera.Excluded?.Transform;
        var renderers = _collector.Renderers;
        _bounds.Classify(frustum);
        for (int i = 0; i < renderers.Count; i++)
        {
            if (!_bounds.Meets(i, frustum)) { stats.CulledRenderers++; continue; }
            var r = renderers[i];
            ref readonly var bounds = ref _bounds[i];
            if (excluded != null && r.Transform.IsChildOf(excluded)) { stats.CulledRenderers++; continue; }
            float nearest = bounds.DistanceSquaredTo(eye);
            if (r.DetailLevel > 0 && nearest > detailDistanceSquared) { stats.CulledRenderers++; continue; }
            if (r.MeshAt(nearest * distantSquaredScale) is not { } mesh) { stats.CulledRenderers++; continue; }
            stats.VisibleRenderers++;
            var material = r.Material!;
            if (material.Transparent) _transparent.Add(r, mesh, Vector3.DistanceSquared(bounds.Center, eye));
            else _opaque.Add(r, mesh, nearest, OpaqueGroup(material));
        }
        // By program (plain, textured, then the sky), each near to far, so the depth test rejects hidden
        // surfaces before the fragment shader runs for them.
        _opaque.SortByGroupNearToFar();
        _transparent.SortFarToNear();
        stats.CullMs += Lap(ref phase);

        var sun = _collector.Sun;
        bool pixelLighting = _quality.Current.PixelLighting && camera.PixelLighting;
        bool shadows = withShadows && sun != null && pixelLighting && RenderShadowMap(camera, aspect, near, far, distantSquaredScale, sun, ref stats);
        _path = !pixelLighting ? _vertexLit : shadows ? _shadowLit : _pixelLit;
        // Without shadows nothing samples the second texture slot; an empty slot is not bound at all.
        _viewShadowMap = shadows ? _shadowMap!.DepthTexture : default;
        stats.ShadowMs += Lap(ref phase);

        if (target is { } rt) Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(ToNative(camera.ClearColor));
        Raylib.BeginMode3D(_modeCamera);
        var projection = RaySpace.ToNative(RaySpace.Perspective(camera.FieldOfView, aspect, near, far));
        var view = RaySpace.ToNative(RaySpace.View(eye, forward, up));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        _drawer.Begin(view, projection);

        var lighting = Lighting(sun, eye);
        _path!.SetView(lighting);
        Recorder?.Pass(new RecordedPass(target, false, ToNative(camera.ClearColor), projection, view, _path.Plain.Shader, _path.Textured.Shader, lighting,
            shadows ? _shadowLookup : null));
        for (int i = 0; i < _opaque.Count; i++) Draw(_opaque.At(i), ref stats);
        stats.OpaqueMs += Lap(ref phase);
        if (_transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            Recorder?.TransparentFollow();
            for (int i = 0; i < _transparent.Count; i++) Draw(_transparent.At(i), ref stats);
            Rlgl.EnableDepthMask();
        }
        _drawer.End();
        Raylib.EndMode3D();
        if (target != null) Raylib.EndTextureMode();
        stats.TransparentMs += Lap(ref phase);
    }

    /// <summary>
    /// Draws the sun's depth view around the part of the camera's view that shadows cover, with only the casters
    /// whose shadows can fall inside that part of the view.
    /// </summary>
    private bool RenderShadowMap(EngineCamera camera, float aspect, float near, float far, float distantSquaredScale, SunLight sun,
        ref RenderStats stats)
    {
        var quality = _quality!.Current;
        if (!EnsureShadowMap(quality.ShadowResolution)) return false;
        var map = _shadowMap!;
        var t = camera.Transform;
        Vector3 eye = t.Position, forward = t.Forward;
        float reach = MathF.Min(quality.ShadowDistance, far);
        var shadowedView = Frustum.Perspective(eye, t.Rotation, camera.FieldOfView, aspect, near, MathF.Max(reach, near + 0.1f));
        float half = reach * 0.6f;
        var sunRotation = sun.Transform.Rotation;
        Vector3 sunForward = sun.Transform.Forward, sunUp = sun.Transform.Up, sunRight = sun.Transform.Right;

        // Keep the covered square on whole texels so shadow edges do not crawl as the camera moves.
        var focus = eye + forward * (reach * 0.5f);
        float texel = 2f * half / map.Resolution;
        float across = MathF.Round(Vector3.Dot(focus, sunRight) / texel) * texel;
        float upward = MathF.Round(Vector3.Dot(focus, sunUp) / texel) * texel;
        float along = Vector3.Dot(focus, sunForward);
        focus = sunRight * across + sunUp * upward + sunForward * along;

        var lightEye = focus - sunForward * (half + ShadowDepthMargin);
        float lightFar = 2f * (half + ShadowDepthMargin);
        var lightFrustum = Frustum.Orthographic(lightEye, sunRotation, half, half, 0f, lightFar);
        // How far along the sunlight a caster's shadow reaches per metre of its height, for a sun not too low.
        float throwPerHeight = 1f / MathF.Max(-sunForward.Y, 0.25f);
        var view = RaySpace.View(lightEye, sunForward, sunUp);
        var projection = RaySpace.Orthographic(half, half, 0.1f, lightFar);

        Raylib.BeginTextureMode(map.Target);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(_modeCamera);
        var nativeProjection = RaySpace.ToNative(projection);
        var nativeView = RaySpace.ToNative(view);
        Rlgl.SetMatrixProjection(nativeProjection);
        Rlgl.SetMatrixModelView(nativeView);
        Recorder?.Pass(new RecordedPass(map.Target, true, default, nativeProjection, nativeView, default, default, default, null));
        _drawer.Begin(nativeView, nativeProjection);
        var renderers = _collector.Renderers;
        _bounds.Classify(lightFrustum);
        for (int i = 0; i < renderers.Count; i++)
        {
            if (!_bounds.Meets(i, lightFrustum)) continue;
            var r = renderers[i];
            if (!r.CastShadows || r.Material!.Transparent) continue;
            ref readonly var bounds = ref _bounds[i];
            // The caster swept along the sunlight as far as its shadow can fall (its height and two metres of slope below it).
            var shadow = bounds.Encapsulate(new Bounds(bounds.Center + sunForward * ((bounds.Size.Y + 2f) * throwPerHeight), bounds.Extents));
            if (!shadowedView.Intersects(shadow)) continue;
            if (r.MeshAt(bounds.DistanceSquaredTo(eye) * distantSquaredScale) is not { } mesh) continue;
            stats.ShadowCasters++;
            var gpu = _meshes.Get(mesh, _frame);
            var model = RaySpace.ToNative(RaySpace.Model(r.Transform.LocalToWorld));
            _drawer.Draw(gpu, _depthShader, TextureCache.White, default, NativeColor.White, model);
            for (int p = 0; p < gpu.PartCount; p++)
            {
                Recorder?.Draw(new RecordedDraw(gpu.Part(p), _depthShader, default, default, default, default, false, false, model));
                stats.DrawCalls++;
                stats.Triangles += gpu.Part(p).TriangleCount;
            }
        }
        _drawer.End();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        _shadowLookup = new ShadowLookup(RaySpace.ToNative(view * projection), texel * 1.5f);
        _shadowLit!.SetShadows(_shadowLookup);
        return true;
    }

    private static ViewLighting Lighting(SunLight? sun, Vector3 eye)
    {
        if (sun == null) return new ViewLighting(-Vector3.UnitY, Vector3.Zero, Vector3.One, Vector3.One, new Vector2(1e6f, 2e6f), RaySpace.Point(eye));
        var light = sun.Color * sun.Intensity;
        return new ViewLighting(
            RaySpace.Direction(Vector3.Normalize(sun.Transform.Forward)),
            new Vector3(light.R, light.G, light.B),
            new Vector3(sun.Ambient.R, sun.Ambient.G, sun.Ambient.B),
            new Vector3(sun.FogColor.R, sun.FogColor.G, sun.FogColor.B),
            new Vector2(sun.FogStart, sun.FogEnd),
            RaySpace.Point(eye));
    }

    private void Draw(in DrawList.Item item, ref RenderStats stats)
    {
        var renderer = item.Renderer;
        var material = renderer.Material!;
        var gpu = _meshes.Get(item.Mesh, _frame);
        int binds = Textures.Binds;
        var texture = material.MainTexture != null ? Textures.Get(material.MainTexture) : TextureCache.White;
        if (Textures.Binds != binds) _drawer.Forget();
        var color = ToNative(material.Color);
        var e = material.Emission;
        var emission = new Vector3(e.R, e.G, e.B);
        var shader = _path!.For(material);
        shader.SetSurface(emission, material.Unlit, material.Fogged);
        var model = RaySpace.ToNative(RaySpace.Model(renderer.Transform.LocalToWorld));
        _drawer.Draw(gpu, shader.Shader, texture, _viewShadowMap, color, model);
        for (int p = 0; p < gpu.PartCount; p++)
        {
            Recorder?.Draw(new RecordedDraw(gpu.Part(p), shader.Shader, texture, color, _viewShadowMap, emission, material.Unlit,
                material.Fogged, model));
            stats.DrawCalls++;
            stats.Triangles += gpu.Part(p).TriangleCount;
        }
    }

    // ---- resources ---------------------------------------------------------------------------

    /// <summary>
    /// Uploads every mesh and texture a newly active scene can draw, hidden ones included (a lamp that is off,
    /// a pooled car), so turning the camera or a lamp coming on later never stalls a frame on an upload nor
    /// allocates in it. What was uploaded while the scene loaded is only looked up.
    /// </summary>
    private void Preload(Engine.Core.Scene scene, int maxDetail)
    {
        _preloadedScene = scene;
        _loadingCollector.Collect(scene, maxDetail, hiddenToo: true);
        Upload(_loadingCollector.Renderers, long.MaxValue);
        _loadingCollector.Renderers.Clear();
        Upload(_collector.Renderers, long.MaxValue);
        // The load's garbage (the builders' lists, the mesh arrays dropped on upload) goes back to the system.
        LoadedHeapCompaction.Run();
    }

    /// <summary>
    /// After a frame behind the loading screen: uploads, for up to <see cref="LoadingUploadBudget"/>, what the
    /// scene being built can draw so far (hidden or not), so the frame that first shows it does not upload it all at once.
    /// </summary>
    private void PreloadWhileLoading(Engine.Core.Scene loading, int maxDetail)
    {
        _loadingCollector.Collect(loading, maxDetail, hiddenToo: true);
        Upload(_loadingCollector.Renderers, Stopwatch.GetTimestamp() + (long)(LoadingUploadBudget.TotalSeconds * Stopwatch.Frequency));
        _loadingCollector.Renderers.Clear();
    }

    /// <summary>
    /// Uploads the meshes (every distance's) and textures of <paramref name="renderers"/> that are not on the GPU
    /// yet, until the timestamp <paramref name="until"/> has passed.
    /// </summary>
    private void Upload(List<MeshRenderer> renderers, long until)
    {
        for (int i = 0; i < renderers.Count && Stopwatch.GetTimestamp() < until; i++)
        {
            _meshes.Get(renderers[i].Mesh!, _frame);
            var distant = renderers[i].DistantMeshes;
            for (int d = 0; d < distant.Count; d++)
                if (distant[d].Mesh is { } mesh) _meshes.Get(mesh, _frame);
            if (renderers[i].Material!.MainTexture is { } texture) Textures.Get(texture);
            if (_meshes.DroppedArrayBytes - _droppedAtLastCompaction > DroppedBytesPerCompaction)
            {
                // Dropped arrays would otherwise stay resident beside their GPU copies until the load ends.
                _droppedAtLastCompaction = _meshes.DroppedArrayBytes;
                LoadedHeapCompaction.Run();
            }
        }
    }

    private void EnsureResources(GameHost host)
    {
        if (_pixelLit != null) return;
        _quality = QualitySettings.Of(host);
        _shadowLit = new LightingPath(textured => ShaderSources.PixelLit(textured, shadows: true));
        _pixelLit = new LightingPath(textured => ShaderSources.PixelLit(textured, shadows: false));
        _vertexLit = new LightingPath(ShaderSources.VertexLit);
        _path = _pixelLit;
        _depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    }

    /// <summary>Opaque draws go in program order: plain surfaces, textured ones, then the background (the sky dome) behind them all.</summary>
    private static int OpaqueGroup(Engine.Rendering.Material material) => material.Background ? 2 : material.MainTexture != null ? 1 : 0;

    /// <summary>
    /// Returns whether a map of the wanted resolution is ready. Zero or less means no shadows. A
    /// new resolution disposes the old map before making the next, and a failed creation leaves the
    /// field null, so a later frame tries again.
    /// </summary>
    private bool EnsureShadowMap(int resolution)
    {
        if (resolution <= 0) return false;
        // With no map the left side is null, which does not equal any number, so creation follows.
        if (_shadowMap?.Resolution == resolution) return true;
        _shadowMap?.Dispose();
        _shadowMap = null;
        try { _shadowMap = new ShadowMap(resolution); }
        catch (InvalidOperationException) { return false; }
        return true;
    }

    private void WriteScreenshot()
    {
        var path = _screenshotPath!;
        // Cleared before anything can fail, so a bad path is tried once and not on every frame.
        _screenshotPath = null;
        _screenshotError = null;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Resolving the full path first gives a bare name such as shot.png a folder too.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, path)) _screenshotError = $"could not write the screenshot to {path}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _screenshotError = $"could not write the screenshot to {path}: {e.Message}";
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Sorts the collector's list in place, lowest depth first. Only a strictly greater depth is
    /// shifted, so cameras of equal depth keep their order. Depths 2, 0, 1 become 0, 2, 1 and then
    /// 0, 1, 2.
    /// </summary>
    private static void SortByDepth(List<EngineCamera> cameras)
    {
        // Insertion sort: a handful of cameras, and no comparer allocation.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
    }

    private static NativeColor ToNative(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new NativeColor(r, g, b, a);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        Textures.Dispose();
        _shadowMap?.Dispose();
        ReleaseSceneTarget();
        _edgeSmoothing?.Dispose();
        _edgeSmoothing = null;
        if (_pixelLit != null)
        {
            _shadowLit?.Dispose();
            _pixelLit.Dispose();
            _vertexLit?.Dispose();
            Raylib.UnloadShader(_depthShader);
            _shadowLit = _pixelLit = _vertexLit = _path = null;
        }
    }
}
