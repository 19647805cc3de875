using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Flow;

/// <summary>
/// The settings page of the pause menu: one button per setting, each showing the setting's name and
/// value ("Fullscreen: On") and changing it when clicked.
/// </summary>
public sealed class SettingsPage : Component
{
    private readonly List<Row> _rows = new();

    /// <summary>Adds a setting's button; <paramref name="value"/> gives the text after the name.</summary>
    public void AddRow(Button button, Label label, string name, Func<string> value, Action change)
    {
        var row = new Row(label, name, value);
        _rows.Add(row);
        button.OnClick += () =>
        {
            change();
            Refresh();
        };
        row.Show();
    }

    /// <summary>Shows every setting's current value.</summary>
    public void Refresh()
    {
        for (int i = 0; i < _rows.Count; i++) _rows[i].Show();
    }

    public static string OnOff(bool on) => on ? "On" : "Off";

    /// <summary>"Auto", "Low" or "High".</summary>
    public static string GraphicsQualityText(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => "Low",
        GraphicsQuality.High => "High",
        _ => "Auto",
    };

    /// <summary>"60 FPS", or "Unlimited" for no cap.</summary>
    public static string FrameCapText(int cap) =>
        cap <= 0 ? "Unlimited" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS";

    private sealed record Row(Label Label, string Name, Func<string> Value)
    {
        public void Show() => Label.Text = Name + ": " + Value();
    }
}
