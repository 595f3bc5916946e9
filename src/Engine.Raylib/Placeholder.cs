namespace Zumbrick.Engine.RaylibBackend; internal static class Placeholder { }
