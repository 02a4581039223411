/*
 * Numbers the entries of a template's configuration lists; 0 picks the first.
 */
namespace Quorvel.Pellora2.IconRendering;

public enum IconConfigType
{
    Default = 0,
}
