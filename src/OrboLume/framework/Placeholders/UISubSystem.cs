using Framework;

namespace Gameplay;

// Placeholder: the UI facade subsystem replaces this file; until then it logs its calls and completes.
public class UISubSystem : GlobalSystem<UISubSystem>, IInitable
{
    public void Init() { }

    public void Release() { }

    public void StartLoading1() => UIGameLoadController.Show();

    public void EndLoading1() => UIGameLoadController.Hide();

    public void ShowLogin() => UILoginController.Show();

    public void HideLogin() => UILoginController.Hide();

    public void StartLoading2() => UIGameLoadController2.Show();

    public void EndLoading2() => UIGameLoadController2.Hide();
}
