#!/usr/bin/env bash
# Lands a helper branch on main: merges main in, builds with no warning, runs the engine and game tests,
# then fast-forwards main. One landing at a time. Run it from the branch's own worktree, committed.
set -uo pipefail
main_dir=/work/main
branch=$(git rev-parse --abbrev-ref HEAD)
[ "$branch" != main ] && [ "$branch" != HEAD ] || { echo "land: run from a helper branch (not main, not a detached HEAD)"; exit 1; }
[ -z "$(git status --porcelain)" ] || { echo "land: commit first (never git stash: the stash is shared)"; exit 1; }
exec 9>/work/wt/.land.lock
flock 9
git merge --no-edit main || { echo "land: merge conflict with main; resolve, commit, run again"; exit 1; }
out=$(dotnet build Lanesplit.slnx -c Release 2>&1)
if ! grep -qE '^ +0 Warning\(s\)' <<<"$out" || ! grep -qE '^ +0 Error\(s\)' <<<"$out"; then
  grep -E 'warning|error' <<<"$out" | sort -u | head -30; echo "land: build not clean"; exit 1
fi
if [ "${LAND_SKIP_TESTS:-}" != 1 ]; then
  for p in tests/Lanesplit.Engine.Tests tests/Lanesplit.Game.Tests; do
    [ -d "$p" ] || continue
    dotnet test "$p" -c Release --no-build 2>&1 | tail -5 | tee /dev/stderr | grep -qE 'Failed: +0|Passed!' || { echo "land: $p failed"; exit 1; }
  done
fi
[ -z "$(git -C "$main_dir" status --porcelain)" ] || { echo "land: main worktree is dirty; tell the lead"; exit 1; }
git -C "$main_dir" merge --ff-only "$branch" && echo "land: $branch is on main at $(git rev-parse --short HEAD)"
