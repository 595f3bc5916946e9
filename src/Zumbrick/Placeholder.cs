namespace Zumbrick; internal static class Placeholder { }
