using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using VelmoraKit;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;
using static Gameplay.UserData;

public partial class GameController
{
    private Camera? _progressCamera;
    private RenderTexture? _progressTarget;

    /// <summary>The kept target of progress renders (one per controller, released with it).</summary>
    internal RenderTexture? ProgressTarget => _progressTarget;

    private void OnRegionComplete(RegionInfo region)
    {
        _clickHint = false;
        if (!_historyList.Contains(region.regionId)) _historyList.Add(region.regionId);
        _SaveProgress(region.regionId);
    }

    // Every coloured region reaches the profile at once, so a crash loses nothing already coloured.
    internal void _SaveProgress(int regionId)
    {
        var item = _storageColorItem;
        if (item is null || item.FillHistoryList.Contains(regionId)) return;
        item.FillHistoryList.Add(regionId);
        item.ColorLevel = _currentLevel;
        item.ColorCompleted = byNumberGameModel is { } m && m.GetProgress() >= 1f;
        item.ShowPlaceholder = false;
        item.IsCheckRewardState = true;
        item.LevelTemplateId = _currentColorLevelModel?.level_template_id;
        var color = StorageManager.Instance.TryGetStorage<StorageColor>();
        if (color is null) return;
        if (color.ColorHistory.ContainsKey(_currentLevel)) color.ColorHistory[_currentLevel] = item;
        else color.ColorHistory.Add(_currentLevel, item);
    }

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

    /// <summary>The coin bonus of one coin colour: bonus_base_amount plus 0 .. bonus_range.</summary>
    public int GetCoin()
    {
        var row = _currentColorLevelModel;
        if (row is null) return 0;
        return row.bonus_base_amount + new Random().Next(0, Math.Max(row.bonus_range, 0) + 1);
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
        if (cameraController is not null) cameraController.StopUpdate = true;
        if (TouchControl is not null) TouchControl.StopUpdate = true;
        foreach (var path in new[] { ColoringPlayConst.ColorDotScrollView, ColoringPlayConst.ToolsGroup, ColoringPlayConst.SettingsExpanded, ColoringPlayConst.SettingsCollapsed })
            CanvasItem(path)?.SetActive(false);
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
            _SetControlEnabled(false);
            StartTask(ColorUtils.DelayWork(ColoringPlayConst.CompletionResultSeconds, ShowResult));
        }
        catch (Exception e)
        {
            DebugUtil.Log("GameController.ColorCompleted: {0}", e.Message);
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
    public void SaveHistoryList()
    {
        if (_historyList.Count == 0) return;
        try
        {
            FlyEffectManager.Instance.DestroyFlyAnimation();
            if (byNumberGameModel is { } m && m.GetProgress() >= 1f)
            {
                ColorUtils.DeleteThumbnailWhenColorCompleted(_currentLevel);
                if (StorageManager.Instance.TryGetStorage<StorageColor>() is { } color) color.IsClearCompletedColorProgress = true;
                _storageColorItem?.FillHistoryList.Clear();
                return;
            }
            var tex = CurrentProgressTexture();
            if (tex is null) return;
            try
            {
                ColorUtils.SaveTexture2DToPNG(tex, ColorUtils.GetCurrentLevelLocalThumbnailColoredImagePath(LevelText));
            }
            finally
            {
                tex.Release();
            }
        }
        catch (Exception e)
        {
            DebugUtil.Log("GameController.SaveHistoryList: {0}", e.Message);
        }
    }

    /// <summary>The picture as coloured so far at the region-id texture's size, or null.</summary>
    public Texture2D? CurrentProgressTexture() => regionsTex is null ? null : GetProgressTexture(regionsTex.Width, regionsTex.Height);

    /// <summary>
    /// A new RGB texture of the picture's current state without the highlight, or null on failure. The render
    /// target is kept for the next render of the same size and released with the controller.
    /// </summary>
    public Texture2D? GetProgressTexture(int width, int height)
    {
        var previous = RenderTexture.Active;
        try
        {
            var cam = ProgressCamera();
            if (_progressTarget is null || _progressTarget.Width != width || _progressTarget.Height != height)
            {
                _progressTarget?.Release();
                _progressTarget = new RenderTexture(width, height, 0);
            }
            cam.TargetTexture = _progressTarget;
            float w = regionsTex!.Width, h = regionsTex.Height;
            cam.Transform.Position = new Vector3(w / 2f, h / 2f, -10f);
            cam.OrthographicSize = h / 2f;
            var tex = new Texture2D(width, height, TextureFormat.RGB24);
            RenderTexture.Active = _progressTarget;
            byNumberGameModel?.DisableHighlight();
            cam.Render();
            byNumberGameModel?.EnableHighlight();
            tex.ReadPixels(new Rect(0, 0, width, height), 0, 0);
            tex.Apply();
            return tex;
        }
        catch (Exception e)
        {
            DebugUtil.Log("GameController.GetProgressTexture: {0}", e.Message);
            return null;
        }
        finally
        {
            RenderTexture.Active = previous;
        }
    }

    // The UI root's progress camera draws what the colour camera draws, into the kept target only (never on screen).
    private Camera ProgressCamera()
    {
        if (MorvaneObject.IsAlive(_progressCamera)) return _progressCamera!;
        var cam = UIRoot.Instance.mColorProgressCamera ?? CameraManager.CreateCamera(UIRoot.ColorProgressCameraName);
        cam.Orthographic = true;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 1000f;
        cam.Enabled = false;
        if (CameraManager.ColorCamera is { } colour)
        {
            cam.CullingMask = colour.CullingMask;
            cam.BackgroundColor = colour.BackgroundColor;
        }
        return _progressCamera = cam;
    }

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
        if (_storageColorItem is { } item)
        {
            item.EnterTime += 1;
            bi?.GameModel.enterTime = item.EnterTime;
        }
        StartTask(ColorUtils.DelayWork(1f, FreeHintAfterResume));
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
        try
        {
            if (byNumberGameModel is null || ColorBIManager.Instance is not { } bi) return;
            var record = bi.GameModel;
            record.levelResult = byNumberGameModel.GetProgress() >= 1f ? GameModel.LeaveColorStatus.Complete : GameModel.LeaveColorStatus.Incomplete;
            record.completePiece = _storageColorItem?.FillHistoryList.Count ?? 0;
            bi.SendColorBI();
        }
        catch (Exception e)
        {
            DebugUtil.Log("GameController._SendColorBI: {0}", e.Message);
        }
    }

    protected override void OnDestroy()
    {
        _progressTarget?.Release();
        _progressTarget = null;
    }
}
