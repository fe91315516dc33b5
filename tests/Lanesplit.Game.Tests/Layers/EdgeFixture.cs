// Small folders for the edge reader's own test: each uses the next in one way the game does.
namespace Lanesplit.Game.Tests.Layers.EdgeFixture.Alpha
{
    internal sealed class A
    {
        public int Run() => new Beta.B().Value;
    }
}

namespace Lanesplit.Game.Tests.Layers.EdgeFixture.Beta
{
    internal sealed class B
    {
        public int Value => 1;
    }
}

namespace Lanesplit.Game.Tests.Layers.EdgeFixture.Gamma
{
    internal sealed class G
    {
        public List<Alpha.A> held = [];
    }
}

namespace Lanesplit.Game.Tests.Layers.EdgeFixture.Delta
{
    internal sealed class D
    {
        public int Later(int x)
        {
            Func<int> f = () => x + Epsilon.E.Value;
            return f();
        }
    }
}

namespace Lanesplit.Game.Tests.Layers.EdgeFixture.Epsilon
{
    internal static class E
    {
        public static int Value = 2;
    }
}
