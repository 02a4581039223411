using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>
/// An activity station that fulfils a wish while a character uses it (the spray wall, the makeup station, the
/// microphone, the vivarium, the RC car). The station says which wish it is; the wish's rule finds it by that.
/// </summary>
public interface IWishActivity
{
    Wish ActivityWish { get; }
}
