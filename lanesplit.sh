#!/usr/bin/env bash
# Starts the game. First run on a fresh Debian machine installs the fonts and GL libraries it draws with;
# the game is built when it never was or its sources changed since, otherwise the built program starts at once.
set -eu
cd "$(dirname "$0")"
out=src/Lanesplit.Desktop/bin/Release/net10.0
dll=$out/Lanesplit.dll
mkdir -p "$out"

# Packages are asked about again only when the package database changed since they were last found.
packages="fonts-noto-core fonts-noto-cjk libgl1 libgl1-mesa-dri libasound2 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 fontconfig"
setup_stamp=$out/.setup-debian
if ! { [ -f "$setup_stamp" ] && [ "$(cat "$setup_stamp")" = "$packages" ] && ! [ /var/lib/dpkg/status -nt "$setup_stamp" ]; }; then
  # shellcheck disable=SC2086
  tools/setup-debian.sh $packages
  # shellcheck disable=SC2086
  if tools/setup-debian.sh --check $packages; then echo "$packages" >"$setup_stamp"; else rm -f "$setup_stamp"; fi
fi

# Built when any source, project or build setting is newer than the last good build (folders count too,
# so an added, removed or renamed file is noticed).
build_stamp=$out/.built
stale() {
  [ -f "$dll" ] && [ -f "$build_stamp" ] || return 0
  [ -n "$(find src \( -name bin -o -name obj \) -prune -o -newer "$build_stamp" -print -quit)" ] && return 0
  [ -n "$(find . -maxdepth 1 \( -name 'Directory.*.props' -o -name global.json -o -name BannedSymbols.txt -o -name .editorconfig \) -newer "$build_stamp" -print -quit)" ]
}
if stale; then
  echo "Building Lanesplit..." >&2
  # The stamp takes the time the build started, so a file saved during the build is built next time.
  started=$(mktemp "$out/.building.XXXXXX")
  if ! dotnet build src/Lanesplit.Desktop -c Release -nologo -v quiet -clp:NoSummary >&2; then rm -f "$started"; exit 1; fi
  mv -f "$started" "$build_stamp"
fi
exec dotnet "$dll" "$@"
