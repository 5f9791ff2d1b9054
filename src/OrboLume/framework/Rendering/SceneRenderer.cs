using Morvane;
using Morvane.Rendering;
using Morvane.Tasks;
using Morvane.UI;

namespace Framework;

/// <summary>Draws a camera's view into a pooled texture shown by a raw image, and switches the camera off after a delay.</summary>
public class SceneRenderer : IDisposable
{
    public const int DepthBits = 24;

    private readonly Camera _camera;
    private readonly RawImage _image;
    private RenderTexture? _rt;
    private SteppedTask? _coRender;

    public SceneRenderer(string name, Camera camera, RawImage image)
    {
        _camera = camera;
        _image = image;
        var rect = RectGeometry.GetLocalRect(image.RectTransform);
        _rt = GlobalSystem<RenderTextureFactory>.Instance?.Create(name, (int)rect.Width, (int)rect.Height, DepthBits);
        _image.Texture = _rt;
        _camera.TargetTexture = _rt;
    }

    internal RenderTexture? Texture => _rt;

    /// <summary>Renders once now and keeps the camera on for <paramref name="time"/> seconds of game time after the last call.</summary>
    public void Render(float time)
    {
        _camera.Enabled = true;
        _camera.Render();
        var host = GlobalSystem<CoroutineManager>.Instance;
        if (_coRender is not null) host?.StopCoroutine(_coRender);
        _coRender = host?.StartCoroutine(SwitchOff(time));
    }

    private System.Collections.IEnumerator SwitchOff(float time)
    {
        yield return Wait.Seconds(time);
        if (MorvaneObject.IsAlive(_camera)) _camera.Enabled = false;
        _coRender = null;
    }

    public void Dispose()
    {
        if (MorvaneObject.IsAlive(_camera)) _camera.TargetTexture = null;
        if (MorvaneObject.IsAlive(_image)) _image.Texture = null;
        if (_rt is not null) GlobalSystem<RenderTextureFactory>.Instance?.Destroy(_rt);
        _rt = null;
    }
}
