using Shuntwork.Engine;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Menu;

/// <summary>A piece of the menu drawn from the level records: refreshed whenever it is shown and after
/// every recorded win, and deaf to the records while hidden.</summary>
public abstract class RecordsView : Component
{
    public LevelRecords? Records;

    protected override void OnEnable()
    {
        if (Records != null) Records.OnChanged += OnRecordsChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (Records != null) Records.OnChanged -= OnRecordsChanged;
    }

    private void OnRecordsChanged(int level) => Refresh();

    public abstract void Refresh();
}
