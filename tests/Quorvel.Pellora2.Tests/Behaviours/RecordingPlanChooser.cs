using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;

namespace Quorvel.Pellora2.Tests.Behaviours;

/// <summary>Counts how often the behaviour asks for a plan and answers with what the test gives it.</summary>
public sealed class RecordingPlanChooser : ICharacterPlanChooser
{
    public Func<BaseActionScript?> Next = () => null;
    public int Asked;

    public BaseActionScript? ChooseNext(CharacterActionObjectBehaviour character)
    {
        Asked++;
        return Next();
    }
}
