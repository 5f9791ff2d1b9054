using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane;
using Morvane.Rendering;
using VelmoraKit;
using VelmoraKit.Network.API.Protocol;
using static Gameplay.UserData;

public partial class GameController
{
    /// <summary>The kept target of progress renders (one per controller, released with it).</summary>
    internal RenderTexture? ProgressTarget => _progress?.Target;

    public const int FreeHintAdPosition = FreeHintOffer.AdPlacement;

    [Newtonsoft.Json.JsonIgnore] public bool FreeHintShowing => _freeHint?.Showing ?? false;

    // The free-hint offer counts play time only, not the time in the background.
    protected override void Update()
    {
        if (!Ready || ColorBIManager.Instance?.GameModel.isBackground == true) return;
        _freeHint?.Tick(Time.DeltaTime);
    }

    private void OnRegionComplete(RegionInfo region)
    {
        if (_tools is not null) _tools.HintPaid = false;
        _SaveProgress(region.regionId);
    }

    // Every coloured region reaches the profile at once, so a crash loses nothing already coloured.
    internal void _SaveProgress(int regionId) =>
        _progress?.SaveRegion(regionId, byNumberGameModel is { } m && m.GetProgress() >= 1f, _currentColorLevelModel?.level_template_id);

    private void OnColorComplete(int colorIndex)
    {
        if (_coinList.Contains(colorIndex))
        {
            int coins = GetCoin();
            _colorCoinBonus += coins;
            ColorBIManager.Instance?.GameModel.coinColorBonus = _colorCoinBonus;
            UserData.Instance?.AddRes(ResourceId.Coin, coins, new ChangeReason(BiEventOrboLume.Types.ItemChangeReason.BonusColor) { data1 = LevelText });
            FlyCoinAnimation(colorIndex, coins);
        }
        ColorBIManager.Instance?.GameModel.switchColorTimes += 1;
        PlaySound(ColorAudioConst.sfx_finish_number);
        UpdateProgress(true);
    }

    // The bonus draws of a picture follow from its level, so a picture coloured again after a crash pays what it paid
    // before, and two runs of the same play pay the same.
    private Random? _coinRandom;

    /// <summary>The coin bonus of one coin colour: bonus_base_amount plus 0 .. bonus_range.</summary>
    public int GetCoin()
    {
        var row = _currentColorLevelModel;
        if (row is null) return 0;
        _coinRandom ??= new Random(_currentLevel);
        return row.bonus_base_amount + _coinRandom.Next(0, Math.Max(row.bonus_range, 0) + 1);
    }

    private void FlyCoinAnimation(int colorIndex, int coins)
    {
        var items = _pickerController?.GetColorPickerItems();
        if (items is null || colorIndex >= items.Count || !MorvaneObject.IsAlive(items[colorIndex])) return;
        var parent = UICurrencyGroupController.CoinGameObject;
        var fly = UIResources.Load<Morvane.Templates.ObjectTemplate>(ColoringPlayConst.EffectFolder + WordPrefabNameConst.C_CoinFly);
        if (parent is null || fly is null) return;
        int before = (UserData.Instance?.Coin ?? coins) - coins;
        FlyEffectManager.Instance.FlyTransform(items[colorIndex].GetCoinPos(), UICurrencyGroupController.CoinPosition, fly, null, parent.Transform, () =>
        {
            FlyEffectManager.Instance.PlayNumIncreaseAnim(UICurrencyGroupController.CoinText, new FlyAnimationData(ResourceId.Coin, coins, before), UICurrencyGroupController.Update);
        }, ColoringPlayConst.CoinFlyCount, ColoringPlayConst.CoinFlySeconds, 0);
    }

    private void OnColorStatusUpdate(List<ByNumberColorStatus> statuses)
    {
        foreach (var s in statuses) _pickerController?.SetColorBarItemProgress(s.colorIndex, s.Progress, true);
    }

    private void OnGameComplete()
    {
        if (!_addLevel)
        {
            if (ColorBIManager.Instance is { } bi)
            {
                bi.TimeState = ColorBIManager.RecordTimeState.Pause;
                bi.GameModel.coin = _currentColorLevelModel?.regular_reward_amount ?? 0;
                bi.GameModel.coinSubscriptionBonus = 0;
            }
            _SendColorBI();
            ColorBIManager.Instance?.CleanGameModel();
            ColorUserInfoManager.Instance.AddLevel(1);
            _addLevel = true;
        }
        _isFinished = true;
        _freeHint?.Withdraw();
        if (cameraController is not null) cameraController.StopUpdate = true;
        if (TouchControl is not null) TouchControl.StopUpdate = true;
        foreach (var part in new[] { _colorPickerGO, _tools?.Group, _settingsExpanded, _settingsCollapsed }) part?.SetActive(false);
        UICurrencyGroupController.Show(false, false, false, false);
        CloseTutorialWindows();
        coloringRenderer?.HideBackground();
        StartTask(ColorUtils.DelayWork(ColoringPlayConst.CompletionHideSeconds, ColorCompleted));
    }

    private static void CloseTutorialWindows()
    {
        if (UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorTutorialTools)) UIManager.Instance.CloseWindow(ColorUINameConst.UIColorTutorialTools, true);
        if (UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorTutorialGeneral)) UIManager.Instance.CloseWindow(ColorUINameConst.UIColorTutorialGeneral, true);
    }

    private static void ClearGlobalActions()
    {
        ColorGlobalAction.CloseShopAction = null;
        ColorGlobalAction.RefreshBoostAction = null;
        ColorGlobalAction.ShowShopVideoTipAction = null;
        ColorGlobalAction.CloseShopVideoTipAction = null;
    }

    private void ColorCompleted()
    {
        ClearGlobalActions();
        try
        {
            byNumberGameModel?.DisableHighlight();
            cameraController?.ResetCamera(true);
            SetControlEnabled(false);
            StartTask(ColorUtils.DelayWork(ColoringPlayConst.CompletionResultSeconds, ShowResult));
        }
        catch (Exception e)
        {
            DebugUtil.LogError("GameController.ColorCompleted: {0}", e);
        }
    }

    private void ShowResult()
    {
        SaveHistoryList();
        _skipBtn?.SetActive(false);
        UIManager.Instance.OpenWindow(ColorUINameConst.UIColorGameResult);
        var tex = CurrentProgressTexture();
        if (tex is not null && regionsTex is not null)
            UIColorGameResultController.SetByNumberModel(byNumberGameModel, tex, regionsTex.Width, regionsTex.Height, _currentLevel);
    }

    /// <summary>Writes the progress thumbnail of an unfinished picture, or deletes it and empties the fills of a finished one.</summary>
    public void SaveHistoryList() => _progress?.SaveThumbnail();

    /// <summary>The picture as coloured so far at the region-id texture's size, or null.</summary>
    public Texture2D? CurrentProgressTexture() => _progress?.CurrentTexture();

    /// <summary>
    /// A new RGB texture of the picture's current state without the highlight, or null without a picture. The render
    /// target is kept for the next render of the same size and released with the controller.
    /// </summary>
    public Texture2D? GetProgressTexture(int width, int height) => _progress?.Render(width, height);

    protected override void OnApplicationPause(bool paused)
    {
        var bi = ColorBIManager.Instance;
        if (paused)
        {
            SaveHistoryList();
            bi?.GameModel.isBackground = true;
            _SendColorBI();
            bi?.Clear();
            return;
        }
        bi?.GameModel.isBackground = false;
        bi?.TimeState = ColorBIManager.RecordTimeState.Play;
        if (_progress?.Item is { } item)
        {
            item.EnterTime += 1;
            bi?.GameModel.enterTime = item.EnterTime;
        }
        StartTask(ColorUtils.DelayWork(1f, () => _freeHint?.AfterResume()));
    }

    /// <summary>The exit popup's confirm: sends the record, saves the thumbnail and returns to the current room.</summary>
    public void LeaveLevel()
    {
        BIGameEvent.Info.GameEventType = GameEventType.GameEventLevelTapHome;
        BIGameEvent.Commit();
        ColorBIManager.Instance?.TimeState = ColorBIManager.RecordTimeState.Pause;
        _SendColorBI();
        ColorBIManager.Instance?.CleanGameModel();
        CloseTutorialWindows();
        SaveHistoryList();
        ClearGlobalActions();
        ReturnToRoom();
    }

    private void ReturnToRoom()
    {
        UITransitionToTinyGameController.SetCurrentColorLevel(_currentLevel);
        if (GlobalSystem<LevelManager>.Instance is { } levels) levels.EnterRoomLevel(levels.GetCurrentRoomId(), null);
    }

    private void _SendColorBI()
    {
        if (byNumberGameModel is null || ColorBIManager.Instance is not { } bi) return;
        try
        {
            var record = bi.GameModel;
            record.levelResult = byNumberGameModel.GetProgress() >= 1f ? GameModel.LeaveColorStatus.Complete : GameModel.LeaveColorStatus.Incomplete;
            record.completePiece = _progress?.Item.FillHistoryList.Count ?? 0;
            bi.SendColorBI();
        }
        catch (Exception e)
        {
            // The record is analytics: a failure must not stop the level.
            DebugUtil.LogError("GameController._SendColorBI: {0}", e);
        }
    }

    protected override void OnDestroy()
    {
        if (_boxClosed is not null) EventManager.Instance.Unsubscribe(_boxClosed);
        _boxClosed = null;
        _progress?.Release();
    }
}
