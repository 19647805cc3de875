namespace Shuntwork.Game;
