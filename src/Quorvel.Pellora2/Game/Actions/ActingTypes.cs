using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>The content types of the characters' shared actions: what location content and templates may carry.</summary>
public static class ActingTypes
{
    public static void Register()
    {
        TypeRegistry.Register<ActionAnimationContext>();
        TypeRegistry.Register<SoftLocationLimit>();
        TypeRegistry.Register<GotoAction>();
        TypeRegistry.Register<IdleAction>();
        TypeRegistry.Register<PokeAction>();
        TypeRegistry.Register<LookAtAction>();
        TypeRegistry.Register<HoverAction>();
        TypeRegistry.Register<HideAction>();
        TypeRegistry.Register<SwitchLocationAction>();
        TypeRegistry.Register<AnimateAsmAction>();
        TypeRegistry.Register<ExitThroughDoorAction>();
        TypeRegistry.Register<HouseAction>();
        TypeRegistry.Register<PropInteractable>();
        TypeRegistry.Register<Socialize.SocializeAction>();
        TypeRegistry.Register<Socialize.SocializeIdleAction>();
        TypeRegistry.Register<Socialize.SocializeInteractable>();
        TypeRegistry.Register<Quorvel.Pellora2.CharacterAudio.CharacterSpeechController>();
        TypeRegistry.Register<Quorvel.Pellora2.CharacterAudio.SpeechReserveType>();
        TypeRegistry.Register<CharacterAudio.MiscTag>();
        TypeRegistry.Register<CharacterAudio.CharacterReaction>();
        TypeRegistry.Register<CharacterAudio.CharacterAudioTag>();
        TypeRegistry.Register<CharacterAudio.CharacterAudioLineConfig>();
        TypeRegistry.Register<CharacterAudio.CharacterAudioLineBundleConfig>();
        TypeRegistry.Register<CharacterAudio.CharacterConversationConfig>();
        TypeRegistry.Register<CharacterAudio.CharacterReactionConfig>();
        TypeRegistry.Register<Catalogs.CharactersAudioCatalog>();
    }
}
