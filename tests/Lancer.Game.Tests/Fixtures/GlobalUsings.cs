// The fixture rooms and flights are the game tests' common vocabulary: every test file sees them.
global using Lancer.Game.Tests.Fixtures;
