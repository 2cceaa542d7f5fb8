/*
 * Sorts each new contact of the puck by the other object's tag. A mallet strike is noted in the
 * recorder and switches the computer's CanHit flag, which MoveAi turns back on; a wall strike is
 * noted, sounded by its impact speed and may throw particles.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Data;

namespace Rinkvale.Match;

// What the puck does when something starts touching it: sounds, particles, and the computer's pause after a hit.
public sealed partial class Ball
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag("Player"))
        {
            if (!ballParticle.isPlaying && GeneralDataManager.CurrentTheme == 1) ballParticle.Play();
            var player = other.GetComponent<Player>();
            if (player != null)
                _gpsci.recorder.Note(player.ownedBy == PlayerInfo.PlayerOne ? ReplayEvents.StrikeOne : ReplayEvents.StrikeTwo);
            if (player != null && player.IsAI)
            {
                if (_aiPlayer.IsAlive()) _aiPlayer.CanHit = false;
                // A second hit within the 0.25 s drops the pending call first, or that call would
                // end the new pause early.
                CancelInvoke(nameof(MoveAi));
                Invoke(nameof(MoveAi), 0.25f);
            }
            else if (transform.position.Y <= 0)
            {
                // The other mallet's touch at or below the centre line ends the pause early, as
                // DestroyFunc cancels the wait and calls MoveAi itself.
                DestroyFunc();
            }
            return;
        }
        if (!other.CompareTag("Wall")) return;
        _gpsci.recorder.Note(ReplayEvents.Wall);
        SoundManager.Inst?.PlayImpact("Wall", collision.relativeVelocity.Length());
        if (GeneralDataManager.IsParticleEffectOn)
            GamePlayUIController.Inst!.GenerateParticles(new Vector3(collision.GetContact(0).point, 0));
    }
}
