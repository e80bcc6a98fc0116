global using System.Numerics;
global using EmberRescue.Engine;
