using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Vendors.Store;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The store stand-in's purchase window over a plain background (`--demo store-purchase`): the window a desktop
/// player sees when the game buys a product. It shows the console's products one after another; either button
/// answers, the answer is printed and the next product is asked for; nothing is bought.
/// </summary>
public static class StorePurchaseDemo
{
    public static void Build(Engine engine)
    {
        var root = UIRoot.Build(engine);
        var background = GameObject.CreateUI("Background", root.mRoot.Transform);
        background.RectTransform!.Stretch();
        background.AddComponent<Image>().Color = UIKit.Colour("Background");
        var store = DesktopStore.Of(engine);
        var catalogue = new ConfigurationBuilder();
        foreach (var product in store.Console.Products) catalogue.AddProduct(product.Id, ProductType.Consumable);
        store.Initialize(new DemoListener(engine), catalogue);
    }

    private sealed class DemoListener(Engine engine) : IStoreListener
    {
        private int _next;
        private IStoreController? _store;

        public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
        {
            _store = controller;
            AskNext();
        }

        public void OnInitializeFailed(InitializationFailureReason reason) => Console.WriteLine("store-purchase demo: the store did not start: " + reason);

        // The demo only asks; it never buys, so no purchase is reported to it.
        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase) => PurchaseProcessingResult.Complete;

        public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) { }

        private void AskNext()
        {
            var all = _store!.Products.All;
            if (all.Length > 0) Ask(all[_next++ % all.Length]);
        }

        private void Ask(StoreProduct product) => DesktopStore.Of(engine).Confirmation!.Ask(product, buy =>
        {
            Console.WriteLine("store-purchase demo: " + (buy ? "buy " : "cancel ") + product.Id);
            engine.Dispatcher.Post(AskNext);
        });
    }
}
