#!/bin/sh
# Steps the load scenes with the engine as it was at REV and as it is now, interleaved in one run,
# and prints them side by side. The benchmark code and the load scenes of this tree are built against
# both engines (EngineSide.cs is the one file that differs, under QUON_BEFORE).
#   bench/before-after.sh REV [--loads options...]    e.g. bench/before-after.sh b687bb8 --reps 3
set -e
rev=${1:?a git revision to compare with}
shift
root=$(cd "$(dirname "$0")/.." && pwd)
old=$(mktemp -d /tmp/quon-before.XXXXXX)
trap 'git -C "$root" worktree remove --force "$old" >/dev/null 2>&1 || true' EXIT
git -C "$root" worktree add --detach "$old" "$rev" >/dev/null
rm -rf "$old/bench/Quon.Bench"
cp -r "$root/bench/Quon.Bench" "$old/bench/Quon.Bench"
rm -rf "$old/bench/Quon.Bench/bin" "$old/bench/Quon.Bench/obj" "$old/bench/Quon.Bench/BenchmarkDotNet.Artifacts"
cp "$root/src/Quon/content/PhysicsLoads.cs" "$old/src/Quon/content/PhysicsLoads.cs"
# An engine without bullet bodies builds the scenes without that flag (its rule sweeps fast bodies against everything).
grep -q "bool isBullet" "$old/src/Quon.Engine/Physics/"*.cs || sed -i '/rb.isBullet = b.bullet;/d' "$old/src/Quon/content/PhysicsLoads.cs"
build() { dotnet build -c Release -v q -nologo "$@" | grep -E "error|rror\(s\)" >&2 || true; }
build -p:QuonBefore=true "$old/bench/Quon.Bench"
build "$root/bench/Quon.Bench"
test -f "$old/bench/Quon.Bench/bin/Release/net10.0/Quon.Bench.dll"
dll=bin/Release/net10.0/Quon.Bench.dll
dotnet "$root/bench/Quon.Bench/$dll" --loads --builds "before=$old/bench/Quon.Bench/$dll,after=$root/bench/Quon.Bench/$dll" "$@"
