using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using System.Text.RegularExpressions;
using Morvane;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.UI;
using VelmoraKit.Storage;

/// <summary>Small text, number, date, state and object helpers of the colouring game.</summary>
public static partial class ColorUtils
{
    private static readonly Regex s_email = new(@"^([0-9a-zA-Z]([-.\w]*[0-9a-zA-Z])*@([0-9a-zA-Z][-\w]*[0-9a-zA-Z]\.)+[a-zA-Z]{2,9})$", RegexOptions.CultureInvariant);

    /// <summary>"[a,b]" (brackets optional) into two integers.</summary>
    public static void GetStartAndEndValue(string valueStr, out int start, out int end)
    {
        var parts = valueStr.Replace("[", "").Replace("]", "").Split(',');
        start = int.Parse(parts[0], CultureInfo.InvariantCulture);
        end = int.Parse(parts[1], CultureInfo.InvariantCulture);
    }

    public static int GetSubLevelFromLevelId(int levelid) => levelid % 10;

    public static bool IsEmail(string? email) => !string.IsNullOrEmpty(email) && s_email.IsMatch(email.Trim());

    /// <summary>The first character upper-cased (current culture); the text must not be empty.</summary>
    public static string FirstCharToUpper(string str) => char.ToUpper(str[0], CultureInfo.CurrentCulture) + str[1..];

    /// <summary>"#RRGGBB", each channel × 255 rounded half to even; alpha ignored.</summary>
    public static string ColorToHex(Color color) => string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}",
        (int)Math.Round(color.R * 255), (int)Math.Round(color.G * 255), (int)Math.Round(color.B * 255));

    /// <summary>An HTML colour text; all four channels 0 when it does not parse.</summary>
    public static Color HexToColor(string hex)
    {
        try { return Color.FromHex(hex); }
        catch (FormatException) { return new Color(0, 0, 0, 0); }
    }

    /// <summary>Every "%s" and "%S" becomes argument 0.</summary>
    public static string GetFormatString(string text, object? value) =>
        string.Format(CultureInfo.InvariantCulture, text.Replace("%s", "{0}").Replace("%S", "{0}"), value);

    public static int RandomPickFromArray(IReadOnlyList<int> arr)
    {
        int i = (int)Math.Floor(Random.Shared.NextDouble() * arr.Count);
        return arr[Math.Min(i, arr.Count - 1)];
    }

    /// <summary>Adds to first the pairs of second whose key it lacks; first's values win.</summary>
    public static void Merge<TKey, TValue>(IDictionary<TKey, TValue>? first, IDictionary<TKey, TValue>? second)
    {
        if (first is null || second is null) return;
        foreach (var kv in second) first.TryAdd(kv.Key, kv.Value);
    }

    /// <summary>Whole milliseconds since <see cref="UnixEpoch"/>, no time-zone conversion; 0 before it.</summary>
    public static long DateTimeToUnixMs(DateTime dateTime) =>
        dateTime < UnixEpoch ? 0 : (dateTime.Ticks - UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;

    public static DateTime UnixMsToDateTime(long unixMs) => new(UnixEpoch.Ticks + unixMs * TimeSpan.TicksPerMillisecond, DateTimeKind.Unspecified);

    public static bool IsWideScreenDevice()
    {
        var app = Engine.RequireCurrent().App;
        return (float)app.ScreenWidth / app.ScreenHeight <= 1.5f;
    }

    public static bool IsFullScreenIOS() => false;
    public static bool IsInColorGame() => false;
    public static bool IsInDeco() => false;

    /// <summary>
    /// Whether the player can buy a piece of the room they are in: per resource, the cheapest of the pieces open
    /// now, and true when the player holds that much of any of them; false when no piece is open.
    /// </summary>
    public static bool IfCanDecoRoom()
    {
        if (GlobalSystem<LevelManager>.Instance is not { } levels || UserData.Instance is not { } user) return false;
        return levels.GetRoomLevel(levels.CurrentInRoomId).CurrentOpenNode.Values
            .Select(node => ItemData.Parse(node.Node_Cost))
            .GroupBy(cost => cost.id)
            .Any(costs => user.GetRes(costs.Key) >= costs.Min(cost => cost.count));
    }

    /// <summary>The payment tier from the player's total purchases in US cents: 0, 5, 10 or 20.</summary>
    public static int GetPaymentCap()
    {
        var common = StorageManager.Instance.TryGetStorage<StorageCommon>();
        if (common is null) return 0;
        ulong cents = common.RevenueUSDCents;
        return cents < 199 ? 0 : cents < 499 ? 5 : cents < 4999 ? 10 : 20;
    }

    public static bool IsWordGoodPreUnlock(UserData.ResourceId goodType)
    {
        string stored = GetColorExtensionData(WordCommonConst.PreUnlockGoodsType);
        if (stored.Length == 0) return false;
        string id = ((int)goodType).ToString(CultureInfo.InvariantCulture);
        return stored.Split(',').Contains(id);
    }

    /// <summary>Appends the ","-separated items the stored list lacks, in order.</summary>
    public static void AddPreUnlockWordGood(string item_type)
    {
        if (string.IsNullOrEmpty(item_type) || StorageManager.Instance.TryGetStorage<StorageColor>() is not { } color) return;
        if (!color.Extension.TryGetValue(WordCommonConst.PreUnlockGoodsType, out var stored) || stored is null)
        {
            SetColorExtensionData(WordCommonConst.PreUnlockGoodsType, item_type);
            return;
        }
        var list = stored.Split(',').ToList();
        foreach (var item in item_type.Split(','))
            if (!list.Contains(item)) list.Add(item);
        SetColorExtensionData(WordCommonConst.PreUnlockGoodsType, string.Join(",", list));
    }

    /// <summary>Makes obj a child of parent at its origin, unrotated, at unit scale.</summary>
    public static void AddChild(Transform? parent, Transform? obj)
    {
        if (!MorvaneObject.IsAlive(parent) || !MorvaneObject.IsAlive(obj)) return;
        obj!.SetParent(parent, false);
        obj.LocalPosition = System.Numerics.Vector3.Zero;
        obj.LocalRotation = System.Numerics.Quaternion.Identity;
        obj.LocalScale = System.Numerics.Vector3.One;
    }

    public static void SetVisible(Transform? obj, bool visible) => SetVisible(obj?.GameObject, visible);

    public static void SetVisible(GameObject? obj, bool visible)
    {
        if (MorvaneObject.IsAlive(obj) && obj!.ActiveSelf != visible) obj.SetActive(visible);
    }

    public static void DestroyAllChildren(Transform rootTransform)
    {
        foreach (var child in rootTransform.Children.ToList()) rootTransform.GameObject.Engine.Destroy(child.GameObject);
    }

    public static Rect GetTransformSize(Transform node) => node is RectTransform rt ? RectGeometry.GetLocalRect(rt) : default;

    public static void SetTransformWidth(Transform node, float w)
    {
        if (node is RectTransform rt) rt.SizeDelta = new System.Numerics.Vector2(w, RectGeometry.GetLocalRect(rt).Height);
    }

    public static void SetTransformHeight(Transform node, float h)
    {
        if (node is RectTransform rt) rt.SizeDelta = new System.Numerics.Vector2(RectGeometry.GetLocalRect(rt).Width, h);
    }

    /// <summary>The point of parent's local plane under a screen point, as the UI camera sees it; (0, 0) when there is none.</summary>
    public static System.Numerics.Vector2 ScreenToCanvasPos(RectTransform parent, System.Numerics.Vector3 screenPos) =>
        RectGeometry.ScreenPointToLocalPointInRectangle(parent, new System.Numerics.Vector2(screenPos.X, screenPos.Y), null, out var local)
            ? local : System.Numerics.Vector2.Zero;

    /// <summary>
    /// The point of parent's local plane under a world point: projected to the screen as the UI camera maps it (the
    /// same mapping <see cref="ScreenToCanvasPos"/> reads the screen point back with), then as that does.
    /// </summary>
    public static System.Numerics.Vector2 WorldToCanvasPos(RectTransform parent, System.Numerics.Vector3 world)
    {
        var screen = RectGeometry.WorldToScreenPoint(null, world);
        return ScreenToCanvasPos(parent, new System.Numerics.Vector3(screen, 0));
    }

    public static void HorizontallyAlign(ScrollRect scrollRect, RectTransform targetRectTransform, float alignment) =>
        scrollRect.HorizontalNormalizedPosition = CalculateHorizontalNormalizedPosition(scrollRect, targetRectTransform, alignment);

    /// <summary>
    /// The horizontal scroll position that brings the target's point at <paramref name="alignment"/> (0 left edge,
    /// 0.5 centre, 1 right edge) to the view: clamp((x − w / 2) / (c − w), 0, 1) with x in the content's space, w the
    /// scroll view's width and c the content's width.
    /// </summary>
    public static float CalculateHorizontalNormalizedPosition(ScrollRect scrollRect, RectTransform targetRectTransform, float alignment)
    {
        if (scrollRect.Content is not { } content || scrollRect.Transform is not RectTransform view) return 0f;
        var r = RectGeometry.GetLocalRect(targetRectTransform);
        var local = new System.Numerics.Vector3(r.Center.X + (alignment - 0.5f) * r.Width, r.Center.Y, 0);
        float x = content.InverseTransformPoint(targetRectTransform.TransformPoint(local)).X;
        float w = RectGeometry.GetLocalRect(view).Width, c = RectGeometry.GetLocalRect(content).Width;
        return c - w == 0 ? 0f : Math.Clamp((x - w / 2f) / (c - w), 0f, 1f);
    }

    public static void FitIphoneXTransform(Transform transform)
    {
        var p = transform.LocalPosition;
        transform.LocalPosition = p with { Y = p.Y - 50 };
    }
}
