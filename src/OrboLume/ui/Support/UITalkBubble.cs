/*
 * Ties one cloned bubble object to its message: the constructor finds the parts by path and fills
 * the texts once, before _Place measures them to size the bubble.
 */
using Framework;
using Framework.Wrapper;
using Morvane.Scene;
using VelmoraKit.Network.API.Protocol;

public partial class UIContactUsController
{
    /// <summary>One shown message: its text and its local time.</summary>
    public sealed class UITalkBubble : UIGameObjectWrapper
    {
        public UITalkBubble(GameObject go, UserComplainMessage itemData) : base(go)
        {
            ItemData = itemData;
            Background = go.Transform.FindPath(Paths.BubbleBackground)?.GameObject.RectTransform;
            MessageText = go.Transform.FindPath(Paths.BubbleText)?.GameObject.GetComponent<Morvane.UI.Text>();
            Time = go.Transform.FindPath(Paths.BubbleTime)?.GameObject.GetComponent<Morvane.UI.Text>();
            // ShownText belongs to the enclosing controller and turns a null message into an empty
            // text. A part missing from the clone stays null and is skipped, here as in _Place.
            if (MessageText is not null) MessageText.Value = ShownText(itemData.Message);
            if (Time is not null) Time.Value = TimeUtils.GetDateByTimeStamp(itemData.CreatedAt);
        }

        public UserComplainMessage ItemData { get; }

        public Morvane.UI.Text? MessageText { get; }

        public Morvane.UI.Text? Time;

        public RectTransform? Background { get; }
    }
}
