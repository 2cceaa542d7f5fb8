/*
 * Runs a particle system's step and drawing over one packed array, whose first particleCount
 * entries are the live ones. Each late update goes through Simulate, which ages, moves and
 * compacts that array before EmitDue adds new particles, so a newborn is first moved in the step
 * after its release. Bursts, the rate over time and the rate over distance all end in Spawn. Play
 * must have reset the burst cursor, debts and last emitter position before a cycle is emitted.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    private int _nextBurst;
    /// <summary>
    /// Fractions of a particle still owed, carried between steps so that low rates are not rounded
    /// away.
    /// </summary>
    private float _rateDebt;
    private float _distanceDebt;
    private Vector2 _lastEmitter;

    protected internal override void LateUpdate() => Simulate(Time.deltaTime);

    /// <summary>Ages and moves the particles by <paramref name="dt"/> seconds, then emits what is due.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0 || (!isPlaying && particleCount == 0)) return;
        var fall = Gravity * gravityModifier * dt;
        var kept = 0;
        for (var i = 0; i < particleCount; i++)
        {
            // Survivors are copied down over the dead in place, which keeps their order; kept
            // never passes i, so no unread particle is overwritten.
            var p = _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity.Y -= fall;
            p.position += p.velocity * dt;
            _particles[kept++] = p;
        }
        particleCount = kept;

        // A cycle that has run out clears isEmitting but leaves isPlaying set until the last live
        // particle is gone.
        if (isEmitting) EmitDue(dt);
        else if (isPlaying && particleCount == 0) isPlaying = false;
    }

    private void EmitDue(float dt)
    {
        var emitter = EmitterWorld();
        var before = _lastEmitter;
        // Updated even when rateOverDistance is 0, so turning it on later does not count distance
        // already covered.
        _lastEmitter = emitter;
        time += dt;
        ReleaseBursts();

        _rateDebt += rateOverTime * dt;
        // At 10 a second and a dt of 0.25 the debt is 2.5: two are released and 0.5 stays, so the
        // next such step releases three.
        var n = (int)_rateDebt;
        _rateDebt -= n;
        for (var i = 0; i < n; i++) Spawn(emitter);

        if (rateOverDistance > 0)
        {
            var moved = Vector2.Distance(before, emitter);
            _distanceDebt += moved * rateOverDistance;
            var m = (int)_distanceDebt;
            _distanceDebt -= m;
            // Spread them along the path so a fast emitter leaves an even trail, not clumps.
            for (var i = 1; i <= m; i++) Spawn(Vector2.Lerp(before, emitter, (float)i / m));
        }

        if (!looping && time >= duration)
        {
            isEmitting = false;
            if (particleCount == 0) isPlaying = false;
        }
        else if (looping && time >= duration && duration > 0)
        {
            // The overshoot is kept: with a duration of 5, a time of 5.25 becomes 0.25, and bursts
            // due by then go out in this same step. A zero duration never wraps, so its bursts are
            // released once.
            time -= duration;
            _nextBurst = 0;
            ReleaseBursts();
        }
    }

    private void ReleaseBursts()
    {
        var from = EmitterWorld();
        // The cursor stops at the first burst not yet due, so the array has to be in ascending
        // time; an early burst listed after a late one waits for it.
        while (_nextBurst < _bursts.Length && _bursts[_nextBurst].time <= time)
        {
            var count = _bursts[_nextBurst++].count;
            for (var i = 0; i < count; i++) Spawn(from);
        }
    }

    private void Spawn(Vector2 emitterWorld)
    {
        // A full pool drops the particle; its share of the debt or burst is already spent, so it
        // is not retried.
        if (particleCount >= _particles.Length) return;
        var random = gameObject.scene?.services.random ?? Scene.current.services.random;
        var baseAngle = 90f + transform.rotation;
        // With no rotation and an arc of 90, a random value of 0.5 gives 90 degrees, straight up,
        // and 0 gives 45.
        var angle = MathHelper.ToRadians(baseAngle + (random.value - 0.5f) * shapeArc);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // The square root spreads starts evenly over the area rather than crowding the centre: a
        // random value of 0.25 lands at half the radius.
        var offset = shapeRadius > 0 ? dir * (shapeRadius * MathF.Sqrt(random.value)) : Vector2.Zero;
        var velocity = dir * startSpeed.Sample(random);

        Vector2 position;
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            position = emitterWorld + offset;
        }
        else
        {
            // Local particles live in the emitter's own frame; directions were worked out in world terms.
            var inv = Affine2.World(transform).TryInvert(out var toLocal) ? toLocal : Affine2.identity;
            position = inv.Apply(emitterWorld + offset);
            velocity = inv.ApplyVector(velocity);
        }
        _particles[particleCount++] = new Particle
        {
            position = position,
            velocity = velocity,
            lifetime = Math.Max(startLifetime.Sample(random), 1e-4f),
            size = startSize.Sample(random),
        };
    }

    private Vector2 EmitterWorld()
    {
        var p = transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The colour a particle of this age fraction is drawn in.</summary>
    public Color ColorAt(float lifeFraction)
    {
        var c = colorOverLifetime == null ? startColor : ColorMath.Multiply(startColor, colorOverLifetime.Evaluate(lifeFraction));
        return material == null ? c : ColorMath.Multiply(c, material.color);
    }

    protected internal override void Draw(DrawList list)
    {
        if (particleCount == 0) return;
        var texture = sprite?.texture ?? material?.mainTexture;
        SpriteGeometry.Uvs(sprite, out var uvBL, out var uvTR);
        var local = simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = local ? Affine2.World(transform) : Affine2.identity;
        var sizeScale = local ? m.scaleX : 1f;
        // A cut square has eight corners; the batch must still hold every particle.
        var round = roundSprite && particleCount * 8 <= DrawList.MaxBatchVertices;
        var cut = RoundCut(sprite?.rect.Width ?? texture?.width ?? 0);
        // Device pixels a world unit spans (the view is orthographic and unrotated).
        var unitPixels = list.hasCamera ? MathF.Abs(list.worldToClip.M22) * list.screenHeight * 0.5f : 0f;

        list.BeginItem(DrawItemKind.Particles, DrawSpace.World, texture, material?.blend ?? BlendMode.AlphaBlend, false,
            DrawClip.none, this, sortingLayer, sortingOrder);
        for (var i = 0; i < particleCount; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.age / p.lifetime;
            // With a size of 2, a sizeAtEnd of 0 and a quarter of the life gone, this gives 1.5
            // before scaling.
            var size = p.size * sizeScale * (sizeOverLifetime ? MathHelper.Lerp(1, sizeAtEnd, t) : 1);
            if (size <= 0) continue;
            var c = local ? m.Apply(p.position) : p.position;
            var h = size * 0.5f;
            if (round && size * unitPixels >= RoundFromPixels)
            {
                list.AddCutQuad(c, h, cut, ColorAt(t), uvBL, uvTR);
                continue;
            }
            list.AddQuad(new Vector2(c.X - h, c.Y - h), new Vector2(c.X + h, c.Y - h), new Vector2(c.X + h, c.Y + h),
                new Vector2(c.X - h, c.Y + h), ColorAt(t), uvBL, uvTR);
        }
        list.EndItem();
    }

    /// <summary>Position and age of a live particle, in simulation space (for tests and tools).</summary>
    public (Vector2 position, float age, float lifetime) GetParticle(int index)
    {
        // The cast turns a negative index into a huge one, so one comparison covers both ends.
        if ((uint)index >= (uint)particleCount) throw new ArgumentOutOfRangeException(nameof(index));
        var p = _particles[index];
        return (p.position, p.age, p.lifetime);
    }
}
