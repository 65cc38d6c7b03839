namespace Stackline.Game; internal static class Placeholder { }
