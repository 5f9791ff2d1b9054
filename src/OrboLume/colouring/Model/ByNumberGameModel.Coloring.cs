/*
 * Turns regions from uncoloured to coloured, singly or in batches, and shows the change. Both
 * paths take the palette colour, record the region as complete, remove its number label and raise
 * the events. Only then does the picture catch up: a status texel written directly, or a fill
 * animation whose end callback writes it. The model is therefore ahead of the screen while a fill
 * runs. Region ids key the completed set, the labels, the particles and the texel column alike,
 * and they are known only once Initialize has filled the region map.
 */
using System.Collections;
using System.Numerics;
using Morvane;
using Morvane.Mathematics;
using Morvane.Tasks;
using VelmoraKit;

public partial class ByNumberGameModel
{
    /// <summary>
    /// Colours one region. With a tap point the particle bursts there and the fill grows from it (the texel is
    /// written when the fill ends); without one the texel is written at once. Every event fires before this
    /// returns. Errors are logged and leave the model as far as it got.
    /// </summary>
    public void CompleteRegion(int regionId, Vector2? animationFrom = null)
    {
        try
        {
            // An unknown id or one already coloured ends here without any event, so a repeated tap
            // cannot count a region twice.
            if (!_regions.TryGetValue(regionId, out var region) || _completedSet.Contains(regionId)) return;
            // Looked up before the region is marked, because a bad palette index throws: a region
            // recorded with such an index would make each later GetColoringStatus call fail.
            var color = PaletteColor(region);
            MarkCompleted(regionId);
            // For example, a radius of 256 gives 0.375 s, while a radius of 100 works out at 0.146
            // s and is raised to 0.25 s.
            float duration = FillDuration(region);

            // Must come before RemoveLabel, since the burst depends on the region still having its
            // label.
            if (animationFrom is { } from && numberRenderers.ContainsKey(regionId) && _colorParticleTemplate is not null)
                SpawnParticle(regionId, from, color);
            RemoveLabel(regionId);
            // The save listens to this event, so it fires with or without a label.
            regionCompleteDelegate?.Invoke(region);
            if (colorParticleRenderers.ContainsKey(regionId)) StartTask(RemoveParticleLater(regionId));

            // The status is built by walking all completed regions, so that work is skipped when
            // nobody listens.
            if (colorCompleteDelegate is not null)
            {
                var status = StatusOfColor(region.colorIndex);
                if (status.coloredRegionCount >= status.regionCount) colorCompleteDelegate(region.colorIndex);
            }
            colorStatusUpdateDelegate?.Invoke(GetColoringStatus());
            CheckPictureComplete();

            if (animationFrom is { } p) StartFill(region, color, p, duration);
            else ShowColor(region, color, upload: true);
        }
        catch (Exception e)
        {
            DebugUtil.LogError("ByNumberGameModel.CompleteRegion {0}: {1}", regionId, e.Message);
        }
    }

    /// <summary>
    /// Colours several regions with one texture upload (or one fill each when animated), then raises the colour
    /// events in first-seen order, the colour-status event and the picture check (even when nothing was coloured).
    /// </summary>
    public void CompleteRegions(IEnumerable<int> regionIds, bool animated, Vector2? animationFrom = null)
    {
        try
        {
            var filled = new List<RegionInfo>();
            var seenColors = new List<int>();
            try
            {
                foreach (int id in regionIds)
                {
                    // The completed set grows as the loop runs, so an id listed twice is coloured
                    // once.
                    if (!_regions.TryGetValue(id, out var region) || _completedSet.Contains(id)) continue;
                    var color = PaletteColor(region);
                    MarkCompleted(id);
                    // Animated regions are only collected here; their fills start after the events
                    // below.
                    if (animated) filled.Add(region);
                    else ShowColor(region, color, upload: false);
                    RemoveLabel(id);
                    regionCompleteDelegate?.Invoke(region);
                    if (!seenColors.Contains(region.colorIndex)) seenColors.Add(region.colorIndex);
                }
            }
            finally
            {
                // What was written before a bad record still reaches the screen.
                if (!animated) ColoredStatusTexture?.Apply();
            }

            // Taken after the whole batch is marked, so each colour is judged on its final count:
            // with 3 of 5 regions done, a batch holding the last 2 raises its event once.
            var statuses = GetColoringStatus();
            if (colorCompleteDelegate is not null)
                foreach (int ci in seenColors)
                    if (statuses[ci].coloredRegionCount >= statuses[ci].regionCount) colorCompleteDelegate(ci);
            colorStatusUpdateDelegate?.Invoke(statuses);
            CheckPictureComplete();

            foreach (var region in filled)
            {
                // Region centres count y from the top and picture space from the bottom: centerY
                // 500 in a 2048-high picture becomes 1548.
                var start = animationFrom ?? new Vector2(region.centerX, PictureHeight - region.centerY);
                StartFill(region, PaletteColor(region), start, FillDuration(region));
            }
        }
        catch (Exception e)
        {
            DebugUtil.LogError("ByNumberGameModel.CompleteRegions: {0}", e.Message);
        }
    }

    /// <summary>Colours every uncoloured region of a palette index, in file order.</summary>
    public void CompleteRegionsOfColor(int colorIndex, bool animated)
    {
        var ids = _regionOrder.Where(r => r.colorIndex == colorIndex && !_completedSet.Contains(r.regionId)).Select(r => r.regionId).ToList();
        CompleteRegions(ids, animated);
    }

    private float PictureWidth => regionsTex?.Width ?? ColoringConstants.LabelPictureHeight;
    private float PictureHeight => regionsTex?.Height ?? ColoringConstants.LabelPictureHeight;

    private Color PaletteColor(RegionInfo region)
    {
        // The unsigned cast checks both ends at once, as a negative index turns into a huge
        // number.
        if ((uint)region.colorIndex >= (uint)_colors.Count)
            throw new InvalidOperationException($"region {region.regionId} has palette index {region.colorIndex} outside the palette of {_colors.Count}");
        return _colors[region.colorIndex];
    }

    /// <summary>
    /// List and set must change together: the list keeps the order for replay and the counts, the
    /// set answers lookups. Callers test the set first, which keeps the list free of duplicates.
    /// </summary>
    private void MarkCompleted(int regionId)
    {
        _completedRegions.Add(regionId);
        _completedSet.Add(regionId);
    }

    private void CheckPictureComplete()
    {
        // Compared with the mapped regions, not regionCount, which also counts records Initialize
        // skipped.
        if (_completedRegions.Count >= _regions.Count) gameCompleteDelegate?.Invoke();
    }

    private void RemoveLabel(int regionId)
    {
        if (!numberRenderers.Remove(regionId, out var label)) return;
        if (MorvaneObject.IsAlive(label))
        {
            label.GameObject.SetActive(false);
            Engine.Destroy(label.GameObject);
        }
    }

    /// <summary>
    /// The region id is the texel's x, within the texture because Initialize drops ids outside
    /// 1..1023. With upload false the caller must call Apply itself.
    /// </summary>
    private void ShowColor(RegionInfo region, Color color, bool upload)
    {
        var tex = ColoredStatusTexture;
        if (tex is null) return;
        tex.SetPixel32(region.regionId, 0, color.ToColor32());
        if (upload) tex.Apply();
    }

    private void SpawnParticle(int regionId, Vector2 at, Color color)
    {
        var go = _colorParticleTemplate!.Instantiate(Engine, Transform);
        go.Transform.Position = new Vector3(at.X, at.Y, ColoringConstants.ParticleDepth);
        var anim = go.GetComponent<ColorParticleAnimation>() ?? go.AddComponent<ColorParticleAnimation>();
        anim.SetStartColor(color);
        if (!colorParticleRenderers.TryAdd(regionId, go)) Engine.Destroy(go);
    }

    private IEnumerator RemoveParticleLater(int regionId)
    {
        yield return Wait.Seconds(ColoringConstants.ParticleLifeSeconds);
        // The entry leaves the dictionary even when the object has already been destroyed.
        if (colorParticleRenderers.Remove(regionId, out var go) && MorvaneObject.IsAlive(go)) Engine.Destroy(go);
    }

    private void StartFill(RegionInfo region, Color color, Vector2 from, float duration)
    {
        var renderer = coloringRenderer;
        // The flag is set even when the template is missing, so the search and its warning are not
        // repeated for each region.
        if (!_fillTemplateLooked)
        {
            _fillTemplate = LoadTemplate(ColoringConstants.ColoringAnimationTemplatePath);
            _fillMask = ColoringAnimation.LoadMask();
            _fillTemplateLooked = true;
        }
        if (_fillTemplate is null || regionsTex is null || !MorvaneObject.IsAlive(renderer))
        {
            // Nothing to animate with: show the colour at once rather than never.
            ShowColor(region, color, upload: true);
            return;
        }
        var go = _fillTemplate.Instantiate(Engine, renderer!.Transform);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        var fill = go.GetComponent<ColoringAnimation>() ?? go.AddComponent<ColoringAnimation>();
        fill.MaskTexture = _fillMask;
        fill.initialize(regionsTex, coloredImageTex, region.regionId);
        fill.Duration = duration;
        float w = PictureWidth, h = PictureHeight;
        // The larger share of the picture the region spans: 512 × 256 in a 2048 square gives 0.25.
        float size = Math.Max(region.width / w, region.height / h);
        // The start point is given relative to the picture's centre, from -0.5 to 0.5: x = 512 of
        // 2048 becomes -0.25.
        fill.StartFrom(from.X / w - 0.5f, from.Y / h - 0.5f, size, color, () =>
        {
            // The texel is written before the fill object goes, so the colour has no gap between
            // the two.
            ShowColor(region, color, upload: true);
            Engine.Destroy(go);
        });
    }
}
