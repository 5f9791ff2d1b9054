using System.Collections;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Morvane.Tasks;

// The reward sequence of finished rooms whose reward is still owed, and the locked room's text.
public sealed partial class UIChapterSelectController
{
    public const float AfterRewardSeconds = 0.4f, NextRoomSmoothing = 0.3f, NextRoomSeconds = 0.5f;

    /// <summary>True while a reward sequence runs on the screen.</summary>
    public bool IsRewarding => _rewardTask is { IsRunning: true };

    private void CheckUnRewardedRoom()
    {
        var owed = new List<int>();
        for (int i = 0; i < _rooms.Count; i++)
            if (_rooms[i].IsFinished() && !_rooms[i].IsRewarded()) owed.Add(i);
        // A page change rebuilds the strip and asks again: one sequence at a time, and a room is paid once.
        if (_rewardTask is { IsRunning: true } running)
        {
            running.Stop();
            DisableUI(false);
        }
        _rewardTask = owed.Count > 0 ? StartTask(HandleUnRewardedRoom(owed)) : null;
    }

    private IEnumerator HandleUnRewardedRoom(List<int> owed)
    {
        DisableUI(true);
        yield return Wait.Until(() => _uiRoomList is { Slots.Count: > 0 });
        for (int k = 0; k < owed.Count; k++)
        {
            int r = owed[k];
            while (RoomCard(r) is null)
            {
                DisableUI(false);
                yield return null;
            }
            DisableUI(true);
            yield return Wait.Seconds(RoomCard(r)?.Play(UIRoomItem.SliderCompleted) ?? 0);

            var room = _rooms[r];
            if (!room.IsRewarded())
            {
                bool closed = false;
                GrantReward(room, () => closed = true);
                yield return Wait.Until(() => closed);
            }
            yield return Wait.Seconds(AfterRewardSeconds);
            yield return Wait.Seconds(RoomCard(r)?.Play(UIRoomItem.CompleteAnimation) ?? 0);

            if (r == _rooms.Count - 1)
            {
                MoveToNextChapter();
                break;
            }
            _pageableRoom?.GotoPage(r + 1, NextRoomSmoothing);
            yield return Wait.Seconds(NextRoomSeconds);
            if (_rooms[r + 1].IsToBeContinuedRoomLevel()) continue;
            yield return Wait.Seconds(RoomCard(r + 1)?.Play(UIRoomItem.UnlockAnimation) ?? 0);
            yield return Wait.Seconds(AfterRewardSeconds);
            yield return Wait.Seconds(RoomCard(r + 1)?.Play(UIRoomItem.NewAnimation) ?? 0);
            if (GlobalSystem<GuideSubSystem>.Instance is { } guides && !guides.IsFinished(GuideId.Map))
                WordGuideManager.Instance.Trigger(GuideId.Map, false, null);
        }
        DisableUI(false);
    }

    /// <summary>Pays the room's basic reward (through the progress layer) with the currency bar up and the best reward popup; <paramref name="closed"/> runs when the popup closes.</summary>
    private static void GrantReward(RoomLevel room, Action closed)
    {
        UICurrencyGroupController.Show(true, true, true, true);
        var rewards = GlobalSystem<LevelManager>.Instance?.PayRoomReward(room) ?? [];
        UIPublicRewardController.Show(new UIPublicRewardController.Data
        {
            viewType = RewardViewType.Best,
            rewards = rewards.Select(r => new FlyAnimationData(r.id, r.count)).ToList(),
            hideCurrencyFinish = true,
        }, () =>
        {
            UICurrencyGroupController.Update();
            closed();
        }, false);
    }

    /// <summary>The locked room's text, naming the room to finish first (the one before it in the chapter, else the locked room itself).</summary>
    internal string LockedText(RoomLevel room)
    {
        int index = _rooms.IndexOf(room);
        var before = index > 0 ? _rooms[index - 1] : room;
        return GlobalSystem<LocaleConfigManager>.Instance?.GetLocalizedStringWithFormats(UIMsgBoxController.UI_ROOM_LOCKED_CONTENT, Global.Localize(before.GetName()))
            ?? UIMsgBoxController.UI_ROOM_LOCKED_CONTENT;
    }
}
