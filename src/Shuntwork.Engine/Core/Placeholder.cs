namespace Shuntwork.Engine;
