using Shuntwork.Engine;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Meta.Ui;

/// <summary>Keeps a progress bar on the soft balance towards a goal while it is enabled.</summary>
public sealed class KitCoinGoal : Component
{
    public ProgressBarHandler? Bar;
    public int Goal = 5000;

    protected override void OnEnable()
    {
        DataManager.OnSoftChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => DataManager.OnSoftChanged -= Refresh;

    private void Refresh()
    {
        if (Bar == null) return;
        int soft = DataManager.Soft;
        if (soft >= Goal) Bar.SetMaxed("Goal reached");
        else Bar.Set(soft, Goal);
    }
}
