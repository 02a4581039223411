/*
 * Passes the shared action, animation, socialising and character audio types to TypeRegistry in
 * one call. Only type tokens are handed over, so Register itself constructs no action or asset. It
 * does not scan for types, so one added to this group needs its own line.
 */
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>The content types of the characters' shared actions: what location content and templates may carry.</summary>
public static class ActingTypes
{
    public static void Register()
    {
        // The asset type of AnimateAsmAction's serialized _context, so these two registrations
        // belong together.
        TypeRegistry.Register(typeof(ActionAnimationContext));
        TypeRegistry.Register(typeof(SoftLocationLimit));
        TypeRegistry.Register(typeof(GotoAction));
        TypeRegistry.Register(typeof(IdleAction));
        TypeRegistry.Register(typeof(PokeAction));
        TypeRegistry.Register(typeof(LookAtAction));
        TypeRegistry.Register(typeof(HoverAction));
        TypeRegistry.Register(typeof(HideAction));
        TypeRegistry.Register(typeof(SwitchLocationAction));
        // Concrete as well as a base class, so content can use it directly, with _context naming
        // the animation.
        TypeRegistry.Register(typeof(AnimateAsmAction));
        TypeRegistry.Register(typeof(ExitThroughDoorAction));
        TypeRegistry.Register(typeof(HouseAction));
        TypeRegistry.Register(typeof(PropInteractable));
        TypeRegistry.Register(typeof(Socialize.SocializeAction));
        TypeRegistry.Register(typeof(Socialize.SocializeIdleAction));
        TypeRegistry.Register(typeof(Socialize.SocializeInteractable));
        // Written with the full namespace because a bare CharacterAudio is looked up from this
        // namespace outwards, where a nearer namespace of that name would win.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.CharacterAudio.CharacterSpeechController));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.CharacterAudio.SpeechReserveType));
        TypeRegistry.Register(typeof(CharacterAudio.MiscTag));
        TypeRegistry.Register(typeof(CharacterAudio.CharacterReaction));
        TypeRegistry.Register(typeof(CharacterAudio.CharacterAudioTag));
        TypeRegistry.Register(typeof(CharacterAudio.CharacterAudioLineConfig));
        TypeRegistry.Register(typeof(CharacterAudio.CharacterAudioLineBundleConfig));
        TypeRegistry.Register(typeof(CharacterAudio.CharacterConversationConfig));
        TypeRegistry.Register(typeof(CharacterAudio.CharacterReactionConfig));
        TypeRegistry.Register(typeof(Catalogs.CharactersAudioCatalog));
    }
}
