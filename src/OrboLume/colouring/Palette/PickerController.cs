using Morvane.Mathematics;
using Morvane.Scene;

/// <summary>
/// The play controller's handle on the palette strip: builds one dot per palette colour on the strip's scroll view
/// and forwards progress and selection to it.
/// </summary>
public class PickerController
{
    private readonly ColorPicker colorPicker;

    public PickerController(IReadOnlyList<Color32> colorList, IReadOnlyCollection<int> coinIndexs, GameObject scrollView)
    {
        colorPicker = scrollView.GetComponent<ColorPicker>() ?? scrollView.AddComponent<ColorPicker>();
        for (int p = 0; p < colorList.Count; p++) colorPicker.InstantiateList(p, colorList[p], 0f, coinIndexs.Contains(p));
        colorPicker.OnColorClickCallBack = OnColorPickerItemClick;
    }

    public ColorPicker ColorPicker => colorPicker;

    public List<ColorPickerItem> GetColorPickerItems() => colorPicker.GetColorPickerItems();

    public void SetColorBarItemProgress(int index, float progress, bool animated) => colorPicker.setProgress(index, progress, animated);

    public void SetSelect(int index) => colorPicker.setSelect(index);

    public void setVisibility() { }

    private void OnColorPickerItemClick(int index) { }
}
