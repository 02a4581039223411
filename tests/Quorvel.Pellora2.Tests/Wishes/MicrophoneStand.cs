using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Wishes;

namespace Quorvel.Pellora2.Tests.Wishes;

/// <summary>A station that fulfils the microphone wish while a character stands at it.</summary>
public sealed class MicrophoneStand : ActivityAction, IWishActivity
{
    public Wish ActivityWish => Wish.Microphone;
}
