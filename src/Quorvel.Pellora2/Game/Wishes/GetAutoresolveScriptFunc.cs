using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>Makes the plan that fulfils a character's wish; none when there is nothing to do it with here.</summary>
public delegate BaseActionScript? GetAutoresolveScriptFunc(WishFormulaContext context);
