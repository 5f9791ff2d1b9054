/*
 * Keeps the map _uiBubbles, keyed by node id, in step with the open nodes of the current room.
 * _UpdateBubbles drops stale entries, creates missing ones, puts each bubble at its node's screen
 * point and raises _needSimulateBubblePos. _SimulateBubbles lowers that flag and hands the bubbles
 * to the force layout, which answers through _OnSetBubblePosition with the point to glide to. The
 * panel and chooser code hides and shows bubbles with _SetBubblesVisible, which leaves the map
 * alone.
 */
using System.Numerics;
using Framework;
using Framework.Wrapper;
using Gameplay;
using Gameplay.UI;
using Morvane.Scene;
using Morvane.Tweening;
using Talvexa;
using VelmoraKit;
using VelmoraKit.Asset;

// The bubbles over the open nodes: rebuilt on every opening and after each purchase, then spread by the layout.
public partial class UIDecorationMainController
{
    public const float BubbleTweenSeconds = 1f;

    /// <summary>Rebuilds the bubbles: reuses those of nodes still open, destroys the others, places every one at its node.</summary>
    public void _UpdateBubbles()
    {
        _ApplyLayout();
        var room = CurrentRoom;
        var open = room?.CurrentOpenNode;
        // Without a room this counts as cleaned: the clean button is hidden, and the null open set
        // removes every bubble.
        bool cleaned = room?.IsCleaned() ?? true;

        foreach (var id in _uiBubbles.Keys.ToList())
        {
            // With open nodes 3 and 5 and bubbles 3 and 4, bubble 4 is destroyed, 3 is kept and 5
            // is created below. A dirty room keeps none.
            if (cleaned && open is not null && open.ContainsKey(id)) continue;
            GameObjectFactory.Destroy(_uiBubbles[id].GameObject);
            _uiBubbles.Remove(id);
        }
        _goClean?.SetActive(!cleaned);

        if (open is not null && cleaned)
        {
            bool first = true;
            foreach (var (nodeId, row) in open)
            {
                if (!_uiBubbles.TryGetValue(nodeId, out var bubble))
                {
                    var clone = GameObjectFactory.Clone(_goBubbleTemplate);
                    // A failed clone leaves the node out of the map, so the next update tries it
                    // again, and the guide falls to the next bubble.
                    if (clone is null) continue;
                    bubble = new UIBubble2(nodeId, clone, BubblePaths.Icon, BubblePaths.Button, b => _OnBubbleTap(row, b));
                    _uiBubbles[nodeId] = bubble;
                }
                _PlaceAtNode(bubble, nodeId);
                bubble.SetActive(true);
                if (first) _TryBubbleGuide(bubble);
                first = false;
            }
        }
        _needSimulateBubblePos = true;
    }

    // Placement reads world positions: a window opened this frame (or while hidden) has not been laid out yet.
    private void _ApplyLayout()
    {
        if (Transform is Morvane.Scene.RectTransform rect) Morvane.UI.RectGeometry.ApplyTree(rect);
    }

    private void _PlaceAtNode(UIBubble2 bubble, int nodeId)
    {
        // Without a scene the bubble goes to the local origin before it is fitted.
        var screen = RoomScene?.GetRoomNodeScreenPos(nodeId) ?? Vector3.Zero;
        var scale = UIRoot.Instance.GetScreenCanvasScale();
        // A glide still running from the last layout would pull the bubble off its new place.
        Tweens.Kill(bubble);
        // Screen pixels become canvas units: a node at (600, 300) with a scale of 2 lands at (300,
        // 150).
        bubble.SetPosition(new Vector3(screen.X / scale.X, screen.Y / scale.Y, 0), Space.Self);
        UIRoot.Instance.FitUIPos(bubble.GameObject?.RectTransform, _safeArea);
    }

    private static void _TryBubbleGuide(UIBubble2 bubble)
    {
        if (UIGuidePortraitController.TryShowGuide(bubble.Transform, GuideId.FirstClickBubble, true))
        {
            // Finished as soon as it shows, so a later update goes on to the second guide. The
            // return keeps both from showing on one bubble.
            GlobalSystem<GuideSubSystem>.Instance?.SetFinished(GuideId.FirstClickBubble);
            BIGameEvent.Info.GameEventType = GameEventType.GameEventFteDecorSlotGuide;
            BIGameEvent.Commit();
            return;
        }
        UIGuidePortraitController.TryShowGuide(bubble.Transform, GuideId.SecondDragBubble, true);
    }

    /// <summary>Destroys every bubble still present and empties the map.</summary>
    public void _ClearBubbles()
    {
        foreach (var bubble in _uiBubbles.Values) GameObjectFactory.Destroy(bubble.GameObject);
        _uiBubbles.Clear();
    }

    private void _SimulateBubbles()
    {
        _needSimulateFDGNode.Clear();
        foreach (var bubble in _uiBubbles.Values) _needSimulateFDGNode.Add(bubble);
        _bubbleFdg.StartSimulatePos(_needSimulateFDGNode, _OnSetBubblePosition);
        _needSimulateBubblePos = false;
    }

    private void _OnSetBubblePosition(int nodeId, AbstractVector position)
    {
        // The layout answers by node id, and that bubble may be gone by then.
        if (!_uiBubbles.TryGetValue(nodeId, out var bubble) || bubble.Transform is not { } t) return;
        var end = new Vector3(position.x, position.y, t.LocalPosition.Z);
        Tweens.Kill(bubble);
        // The bubble is set as the target so that Tweens.Kill(bubble), here and in _PlaceAtNode,
        // can find this tween.
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, BubbleTweenSeconds).SetTarget(bubble);
    }

    private void _SetBubblesVisible(bool visible)
    {
        foreach (var bubble in _uiBubbles.Values) bubble.SetActive(visible);
    }
}
