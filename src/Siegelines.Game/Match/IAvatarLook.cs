namespace Siegelines.Game.Match;

/// <summary>
/// What shows a unit: told whenever something it shows changes (team or outfit, weapons, living,
/// dancing, flying, landing), so that it reads the unit only then and not on every frame.
/// </summary>
public interface IAvatarLook
{
    void OnLookChanged(Avatar unit);
}
