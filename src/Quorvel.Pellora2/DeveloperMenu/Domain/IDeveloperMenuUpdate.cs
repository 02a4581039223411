namespace Quorvel.Pellora2.DeveloperMenu.Domain;

/// <summary>A page that refreshes its content every frame while it is shown.</summary>
public interface IDeveloperMenuUpdate
{
    void Update();
}
