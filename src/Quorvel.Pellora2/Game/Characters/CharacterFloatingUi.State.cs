using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Characters;

// What the actions and the behaviour tell the bubble: the character's need or wish and how far it is resolved,
// and whether it shows the activity mark or the character's icon (inside a building). The world-space UI draws it;
// this keeps what it was told.
public sealed partial class CharacterFloatingUi
{
    public Need Need { get; private set; }
    public Wish Wish { get; private set; }
    public bool IsResolving { get; private set; }
    public float NeedProgress { get; private set; }
    public CharacterFloatingUiContent Content { get; private set; }

    public void SetNeedWish(Need need, Wish wish)
    {
        Need = need;
        Wish = wish;
    }

    public void SetResolvingNeedOrWish(bool resolving) => IsResolving = resolving;

    public void SetNeedProgress(float progress) => NeedProgress = progress;

    public void SetActivity(bool animated) => Content = CharacterFloatingUiContent.Activity;

    public void SetDefault(bool animated) => Content = CharacterFloatingUiContent.Default;

    public void SetCharacterIcon() => Content = CharacterFloatingUiContent.CharacterIcon;

    public void SetSilhouetteIcon() => Content = CharacterFloatingUiContent.SilhouetteIcon;
}
