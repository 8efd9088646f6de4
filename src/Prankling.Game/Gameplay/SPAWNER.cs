/*
 * Adds up game time in Update and, once it passes the current wait, places one figure near the
 * spawner, dresses it, starts its walk and draws the next wait.
 */
using Prankling.Engine;
using Prankling.Game.Platform.Appearance;

namespace Prankling.Game.Gameplay;

/// <summary>
/// Sends walking figures with a random look into the scenery, 1 to 3 s of game time apart: templates 0-3
/// are female figures, 4-7 male.
/// </summary>
public class SPAWNER : Component
{
    public List<Template> characters = new();
    public float randomTime;
    public float timeCounter;
    public float deviation;
    public int coin;

    protected override void Update()
    {
        // Both values start at 0 and the comparison is strict, so the first figure appears one
        // frame after the first time step.
        if (timeCounter > randomTime)
        {
            var random = Device.Random;
            coin = random.Range(0, 8);
            var position = transform.Position + transform.Right * random.Range(-1f, 1f);
            var rotation = transform.Rotation * MathX.AngleAxis(random.Range(-deviation, deviation), System.Numerics.Vector3.UnitY);
            var figure = Instantiate(characters[coin], position, rotation);
            if (figure.GetComponent<WalkingAnimation>() is { } walk)
            {
                // The appearance must match the template's half of the list. A figure without
                // WalkingAnimation keeps its template look.
                CharacterAppearance? look = coin < 4 ? figure.GetComponent<FemaleAppearance>() : figure.GetComponent<MaleAppearance>();
                look?.Prepare();
                look?.Randomise();
                walk.PlayAnimation(coin < 4 ? "TPF_walk" : "TPM_walk");
                look?.Finalise();
            }
            randomTime = random.Range(1, 4);
            timeCounter = 0f;
        }
        timeCounter += Time.DeltaTime;
    }
}
