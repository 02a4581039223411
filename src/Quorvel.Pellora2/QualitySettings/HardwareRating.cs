/*
 * Grades hardware in three steps, whose names and numbers RatingFormat accepts.
 */
namespace Quorvel.Pellora2.QualitySettings;

public enum HardwareRating
{
    Low = 0,
    Medium = 1,
    High = 2,
}
