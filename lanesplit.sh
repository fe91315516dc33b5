#!/usr/bin/env bash
# Starts the game. First run on a fresh Debian machine installs the fonts and GL libraries it draws with.
set -eu
cd "$(dirname "$0")"
tools/setup-debian.sh fonts-noto-core fonts-noto-cjk libgl1 libgl1-mesa-dri libasound2 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 fontconfig
exec dotnet run --project src/Lanesplit.Desktop -c Release -- "$@"
