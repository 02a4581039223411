using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Tests.Playables;

/// <summary>
/// A small graph: root with inputs a and b, a with input c; one script output on the root. Every behaviour
/// records into <see cref="Calls"/>. Creation order: root, a, b, c.
/// </summary>
internal sealed class GraphFixture
{
    public GraphFixture()
    {
        Graph = PlayableGraph.Create("fixture");
        Root = Make("root", 2);
        A = Make("a", 1);
        B = Make("b", 0);
        C = Make("c", 0);
        Graph.Connect(A, Root, 0, 0.5f);
        Graph.Connect(B, Root, 1, 1f);
        Graph.Connect(C, A, 0, 0.25f);
        Output = ScriptOutput.Create(Graph, "out");
        Output.SourcePlayable = Root;
        Output.UserData = "binding";
        Calls.Clear();
    }

    public List<string> Calls { get; } = new();
    public PlayableGraph Graph { get; }
    public ScriptPlayable<RecordingBehaviour> Root { get; }
    public ScriptPlayable<RecordingBehaviour> A { get; }
    public ScriptPlayable<RecordingBehaviour> B { get; }
    public ScriptPlayable<RecordingBehaviour> C { get; }
    public ScriptOutput Output { get; }

    public ScriptPlayable<RecordingBehaviour> Make(string name, int inputs) =>
        ScriptPlayable<RecordingBehaviour>.Create(Graph, new RecordingBehaviour { Name = name, Calls = Calls }, inputs);

    public ScriptPlayable<RecordingBehaviour> this[string name] => name switch
    {
        "root" => Root,
        "a" => A,
        "b" => B,
        _ => C,
    };
}
