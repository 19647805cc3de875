using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Flow;

/// <summary>
/// Draws the start button dimmed while the carriages run. Its component is switched off then, and a button
/// whose component is off is drawn in its normal colour, so it looked ready to press although it did nothing.
/// </summary>
public sealed class StartButtonLook : Component
{
    public static readonly Color RunningTint = new(0.62f, 0.62f, 0.62f, 0.7f);

    public Button? button;

    protected override void LateUpdate()
    {
        if (button == null) return;
        var tint = button.Enabled ? Color.White : RunningTint;
        if (button.NormalColor != tint) button.NormalColor = tint;
    }
}
