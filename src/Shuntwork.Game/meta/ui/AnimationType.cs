/*
 * Selects what an AnimatedProperties entry animates; the zero default is Scale.
 */
namespace Shuntwork.Game.Meta.Ui;

public enum AnimationType
{
    Scale = 0,
    Position = 1,
    Fade = 2,
    Rotate = 3,
    PunchScale = 4,
    PunchRotation = 5,
    PunchPosition = 6,
}
