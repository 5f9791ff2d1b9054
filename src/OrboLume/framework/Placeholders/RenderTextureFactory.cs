namespace Framework;

// Placeholder: the render-texture pool replaces this file; until then it logs its calls and completes.
public class RenderTextureFactory : GlobalSystem<RenderTextureFactory>, IInitable
{
    public void Init() { }

    public void Release() { }
}
