namespace Quorvel.Engine.Raylib.Tests; public class Placeholder { [Fact] public void Builds() { } }
