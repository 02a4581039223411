using Quorvel.Engine.Testing;
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Tests;

[Collection("Engine")]
public class GameTypesTests
{
    /// <summary>
    /// Registration checks every serialized field of every type it is given, so a field content cannot store
    /// (a dictionary, a delegate, an unregistered record) fails here rather than at the player's first start.
    /// </summary>
    [Fact]
    public void Every_game_type_registers_over_the_engine_types()
    {
        using var engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register });
        Assert.NotNull(TypeRegistry.Find(typeof(Quorvel.Pellora2.Items.ItemCatalog)));
        Assert.NotNull(TypeRegistry.Find(typeof(Quorvel.SceneStateMachine.StateMachine)));
    }
}
