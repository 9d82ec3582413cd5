/*
 * Follows one detachable piece of an enemy through its cycle: hidden under its parent, thrown off
 * by Free, resized by Randomize and put back by Parentize. Enemy builds the pair and runs one
 * frame, after which the piece is expected to be hidden and to remember its parent. The test's
 * steps depend on each other, since the last checks compare against the pose set in Enemy.
 */
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.weapons;

public sealed class MeatPieceTests : IDisposable
{
    private readonly CharacterWeaponsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private (SceneObject enemy, MeatPiece piece) Enemy()
    {
        var enemy = new SceneObject("Enemy");
        enemy.transform.position = new Vector3(0f, 1f, 10f);
        var part = new SceneObject("Head", enemy.transform);
        part.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        part.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        part.AddComponent<SphereCollider>().radius = 0.5f;
        part.AddComponent<RigidBody>().useGravity = false;
        MeatPiece piece = part.AddComponent<MeatPiece>();
        fixture.scene.Frame();
        return (enemy, piece);
    }

    [Fact]
    public void APiece_WaitsHiddenUnderItsEnemy_FliesOffAtFourTenthsOfTheStrikeSpeed_AndComesBackHome()
    {
        (SceneObject enemy, MeatPiece piece) = Enemy();
        Assert.False(piece.sceneObject.activeSelf);
        Assert.Same(enemy.transform, piece.originalFather);

        piece.Free(new Vector3(0f, 1f, 8f), new Vector3(0f, 1f, 9f), 40f);

        Assert.True(piece.sceneObject.activeSelf);
        Assert.Equal(MeatPiece.MEAT_PIECES_CONTAINER_NAME, piece.transform.parent!.sceneObject.name);
        // The strike runs from Z 8 to Z 9, so its direction is +Z, and 40 × 0.4 gives 16.
        Assert.Equal(new Vector3(0f, 0f, 16f), piece.GetComponent<RigidBody>()!.velocity);
        fixture.scene.Seconds(0.5f);
        Assert.True(piece.transform.position.Z > 15f);

        piece.Randomize();
        Assert.InRange(piece.transform.localScale.X, 0.3f, 0.6f);
        piece.Parentize();

        Assert.False(piece.sceneObject.activeSelf);
        Assert.Same(enemy.transform, piece.transform.parent);
        Assert.Equal(new Vector3(0f, 0.8f, 0f), piece.transform.localPosition);
        // Randomize may have left a scale up to 0.6, so this shows that the home scale is restored
        // too.
        Assert.Equal(new Vector3(0.3f, 0.3f, 0.3f), piece.transform.localScale);
    }
}
