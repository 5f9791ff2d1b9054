using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Vendors.SocialLogin;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The social-login stand-in's consent window over a plain background (`--demo social-login`): the window a desktop
/// player sees when the game asks for a social login. Either button answers; the answer is printed and the window
/// opens again.
/// </summary>
public static class SocialLoginDemo
{
    public static void Build(Engine engine)
    {
        var root = UIRoot.Build(engine);
        var background = GameObject.CreateUI("Background", root.mRoot.Transform);
        background.RectTransform!.Stretch();
        background.AddComponent<Image>().Color = UIKit.Colour("Background");
        Ask(engine);
    }

    private static void Ask(Engine engine) =>
        DesktopSocialLogin.Of(engine).Consent!.Ask(DesktopSocialLogin.AppName, ["public_profile", "email"], accepted =>
        {
            Console.WriteLine(accepted ? "social-login demo: continued" : "social-login demo: not now");
            engine.Dispatcher.Post(() => Ask(engine));
        });
}
