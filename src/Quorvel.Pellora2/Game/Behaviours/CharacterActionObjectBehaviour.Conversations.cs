using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;

namespace Quorvel.Pellora2.Game.Behaviours;

// Characters start conversations all the time on the street: the scripts for them are the character's own, made
// with it and used again once the scheduler has let go of them (of both its partners), so a conversation
// allocates nothing.
public partial class CharacterActionObjectBehaviour
{
    // From the character's scripts (see CharacterScripts), set in the constructor.
    readonly ReusableScripts<SocializeActionScript> _conversations;

    /// <summary>
    /// One of this character's own conversation scripts, set up for <paramref name="left"/> and
    /// <paramref name="right"/> at <paramref name="position"/> as a new one would be, for the caller to start on both.
    /// </summary>
    public SocializeActionScript Conversation(ActionObject left, ActionObject right, SocializeActionScript.Mode mode, Vector3 position, bool triggeredByUser)
    {
        var script = _conversations.Take(Controller);
        script.Reuse(left, right, mode, position, triggeredByUser);
        return script;
    }
}
