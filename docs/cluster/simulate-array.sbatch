#!/bin/bash
# A simulation of many sessions as a Slurm job array: each array task plays one shard, the I-th of N, with I
# taken from SLURM_ARRAY_TASK_ID and N from SLURM_ARRAY_TASK_COUNT, and writes its results file to results/.
#
#   sbatch docs/cluster/simulate-array.sbatch
#   sbatch --dependency=afterok:<the array's job id> --wrap 'game/TovrinSpin --merge results --out figures.csv --chart-dir charts'
#
# game/ holds the unpacked Linux build (packaging/publish.sh linux-x64) and content/ the content to play, both
# on a file system every node sees. Keep the array 0-based (0-7, not 1-8): shard numbers start at 0.
#SBATCH --job-name=tovrin-spin-simulation
#SBATCH --array=0-7
#SBATCH --cpus-per-task=8
#SBATCH --mem=4G
#SBATCH --time=02:00:00
#SBATCH --output=logs/shard-%a.out
set -euo pipefail

mkdir -p results logs
# The game plays one session per core the task is given (its CPU mask), and says how many workers ran.
exec game/TovrinSpin \
  --content content \
  --simulate 2000 --minutes 20 --seed 1 --bot payback \
  --sweep 'economy.upgrades[1].customCosts[1]=50..200:25' \
  --shard "${SLURM_ARRAY_TASK_ID}/${SLURM_ARRAY_TASK_COUNT}" \
  --out "results/shard-${SLURM_ARRAY_TASK_ID}-of-${SLURM_ARRAY_TASK_COUNT}.json"
